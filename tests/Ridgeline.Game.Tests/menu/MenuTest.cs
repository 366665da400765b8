using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>Tests that drive the real menu scene: load it with the game's scene list, click its buttons, step frames.</summary>
public abstract class MenuTest : GameTest
{
    /// <summary>The menu's parts, read from the live scene.</summary>
    protected MenuRefs Refs { get; private set; } = null!;

    protected Menu_Manager Menu => Refs.Manager!;

    /// <summary>Writes saved progress, then opens the menu as a launch would, and runs its first frames.</summary>
    protected MenuRefs OpenMenu(Action<Ridgeline.Engine.Storage.PreferenceStore>? progress = null)
    {
        GameBootstrap.RegisterScenes(Runtime);
        progress?.Invoke(Runtime.Prefs);
        Host.LoadScene(SceneNames.MainMenu);
        Host.Step();
        return ReadRefs();
    }

    /// <summary>The parts of the menu scene now loaded (after a launch, or after Home from a hunt).</summary>
    protected MenuRefs ReadRefs()
    {
        Assert.Equal(SceneNames.MainMenu, Runtime.Scenes.ActiveSceneName);
        Refs = new MenuRefs
        {
            Manager = Menu_Manager.instance,
            Forest = Host.FindComponent<JungleMode_LevelsHandler>(),
            Snow = Host.FindComponent<SnowMode_LevelsHandler>(),
            Desert = Host.FindComponent<DesertMode_LevelsHandler>(),
            Locker = Host.FindComponent<MenuHunter_GunSelection>(),
            HuntStart = Host.FindComponent<MenuHuntStart>(),
            Modes = Host.FindComponent<Menu_Enviroment_Selection>(),
            Keys = Host.FindComponent<MenuKeys>(),
            Settings = Host.FindComponent<SettingPanel>(),
            PlayButton = Runtime.Ui.FindButton("PlayButton"),
            RiflePanel = Host.Find("GunSelectionPanel"),
            SettingsPanel = Host.Find("SettingsPanel"),
            RifleStand = Host.Find("GunsPrefebs"),
            ModeView = Host.Find("Modescrollview"),
            BackdropCamera = Host.Find("MenuCamera")?.GetComponent<Ridgeline.Engine.Rendering.Camera>(),
        };
        return Refs;
    }

    /// <summary>Clicks a shown, usable button by its object name, as a mouse press on it would.</summary>
    protected void Click(string name)
    {
        Assert.True(Runtime.Ui.Click(name), $"The button {name} is not shown or not usable");
        Host.Step();
    }

    protected void Click(UiButton? button)
    {
        Assert.True(Runtime.Ui.Click(button), $"The button {button?.Object.Name} is not shown or not usable");
        Host.Step();
    }

    /// <summary>Moves the mouse onto a control by its object name and clicks there, as the window delivers a click.</summary>
    protected void ClickOn(string name)
    {
        var o = Host.Find(name);
        Assert.True(Shown(o), $"{name} is not shown");
        var rect = o!.GetComponent<UiRect>()!.Rect;
        var centre = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Host.ClickAt(Runtime.Ui.CanvasToWindow(centre));
        Host.Step();
    }

    protected static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    protected static UiButton ButtonOf(SceneObject? o) => o?.GetComponent<UiButton>() ?? throw new InvalidOperationException("not a button");

    /// <summary>Play, then the ground's card, then its list is shown.</summary>
    protected ModeLevelsHandler OpenList(HuntMode mode)
    {
        Click(Refs.PlayButton);
        var card = mode switch { HuntMode.Snow => "SnowMode", HuntMode.Desert => "DesertMode", _ => "ForestMode" };
        Click(card);
        return mode switch { HuntMode.Snow => Refs.Snow!, HuntMode.Desert => Refs.Desert!, _ => Refs.Forest! };
    }
}
