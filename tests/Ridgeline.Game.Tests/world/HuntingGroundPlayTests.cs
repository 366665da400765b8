/*
 * Plays hunting levels through to their endings and checks what the player sees and what the game
 * records. Load builds the level first, because the managers the tests reach through static
 * instances are read only after it. Tests that need play to run then call StartHunt, and either
 * step frames or deliver a strike or damage directly. Outcomes are read from static game state,
 * the HUD panels and the saved coins. The remaining tests load a level in a given mode and inspect
 * its scenery, sky, infrared button or scope glass.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.World;

/// <summary>The hunting ground with the HUD and the rifle: how a level plays out and how each mode looks.</summary>
[Collection(GameCollection.Name)]
public sealed class HuntingGroundPlayTests : HuntTest
{
    /// <summary>Counts how often its object is switched on.</summary>
    private sealed class ShowCounter : Component
    {
        public int Shown;

        /// <summary>
        /// Counts from the moment of attaching, so it goes onto a panel that is still closed; a
        /// count of 1 then means the panel opened once and was not opened again.
        /// </summary>
        protected override void OnEnabled() => Shown++;
    }

    private void Load(int level, string? mode) => LoadHunt(level, mode);

    /// <summary>The objective panel dismissed: play starts.</summary>
    private void StartHunt()
    {
        UI_Manager.instance!.OnObjectiveOk();
        // Set after the OK so that stepped frames advance game time at full speed, whatever scale
        // the briefing left behind.
        Runtime.Time.TimeScale = 1f;
    }

    private ShowCounter CountShows(SceneObject o)
    {
        using (Runtime.BeginBuild()) return o.AddComponent<ShowCounter>();
    }

    [Fact]
    public void TheCountdownRunningOutFailsTheLevelOnceAndShowsTimeUp()
    {
        Load(1, "forest");
        StartHunt();
        var failed = CountShows(UI_Manager.instance!.failedPanel!);
        var countdown = Time_Manager.timemanager!;
        Assert.NotNull(countdown.timerText);
        // At 60 frames a second the 150 frames are 2.5 s, so the clock passes zero with about a
        // second to spare. A failure repeated on later frames would push the panel's count above
        // 1.
        countdown.time = 1.5f;
        Host.Step(150);
        Assert.True(GlobalScripts.timeOver);
        Assert.True(countdown.Timeup!.ActiveSelf);
        Assert.Equal(1, failed.Shown);
        Assert.Equal("0:00", countdown.timerText!.Text);
        Assert.Equal(Time_Manager.HurryColor, countdown.timerText.Color);
    }

    [Fact]
    public void TheLastKillWinsTheLevelAndStopsTheCountdown()
    {
        Load(0, "snow");
        StartHunt();
        Host.Step(10);
        var stag = GamePlay_Levels_Manager.instance!.Animals![0];
        var brain = stag.Transform.FindDeep("Brain Prefeb")!.Object.GetComponent<Hit_Brain>()!;
        Bullet bullet;
        using (Runtime.BeginBuild())
        {
            bullet = Runtime.CreateObject("Bullet", stag.Position + new Vector3(0f, 1.5f, -120f)).AddComponent<Bullet>();
            bullet.Damage = 40;
            // The bullet is only an argument for the strike below. Disabled, it does not fly or
            // strike by itself.
            bullet.Enabled = false;
        }
        // Calling the receiver directly leaves out the flight and the bullet's own strike
        // handling. That is why the coins at the end are the kill's pay alone, with nothing added
        // for the zone.
        brain.OnHit(new RaycastHit { Point = brain.Transform.Position, Object = brain.gameObject }, bullet);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.True(GlobalScripts.timeOver);
        Assert.False(GlobalScripts.GameStarted);
        // Read after the win and compared exactly 60 frames later, so even one frame of further
        // countdown would fail.
        var left = Time_Manager.timemanager!.time;
        Host.Step(60);
        Assert.Equal(left, Time_Manager.timemanager.time);
        Assert.Equal(DamageManager.KillCoins, Runtime.Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void ThePlayersDeathFailsTheLevelAndFreezesTheGame()
    {
        Load(7, "desert");
        StartHunt();
        var failed = CountShows(UI_Manager.instance!.failedPanel!);
        var health = Runtime.FindWithTag("Player")!.GetComponent<DamageCharacter>()!;
        Assert.NotNull(health.HealthBar);
        Host.Step(5);
        // The bar falls to 0.6 after 40 damage, so full health is 100, and the 60 that follows
        // brings it to exactly zero. Death has to come at zero, not below it.
        health.ApplyDamage(40f);
        Assert.True(health.HealthBar!.Transform.Parent!.Object.ActiveSelf);
        Assert.Equal(0.6f, health.HealthBar.FillAmount, 3);
        health.ApplyDamage(60f);
        Assert.True(health.PlayerDied);
        Assert.Equal(1, failed.Shown);
        Assert.Equal(0f, Runtime.Time.TimeScale);
        // More frames after death show that the failed panel is not opened a second time.
        Host.Step(30);
        Assert.Equal(1, failed.Shown);
    }

    [Theory]
    // mode flags; scenery shown (forest, snow, desert); the sky's name ("" for the scene's own)
    [InlineData(true, false, false, "1 0 0", "ForestSky")]
    [InlineData(false, true, false, "0 1 0", "SnowSky")]
    [InlineData(false, false, true, "0 0 1", "DesertSky")]
    [InlineData(true, false, true, "0 0 1", "DesertSky")]
    [InlineData(true, true, false, "0 1 0", "SnowSky")]
    [InlineData(false, false, false, "1 0 0", "SkySummer")]
    public void EachModeShowsItsOwnSceneryAndSky(bool forest, bool snow, bool desert, string shown, string sky)
    {
        Gameplay_Enviroment_Manager.Forest = forest;
        Gameplay_Enviroment_Manager.Snow = snow;
        Gameplay_Enviroment_Manager.Desert = desert;
        // The null mode leaves the choice to the three flags, which must be set before the scene
        // is built from them.
        Load(3, null);
        string Visible(string name) => Runtime.FindIncludingInactive(name)!.ActiveInHierarchy ? "1" : "0";
        Assert.Equal(shown, $"{Visible("ForestProps")} {Visible("SnowProps")} {Visible("DesertProps")}");
        Assert.Equal(sky, Runtime.Render.Skybox!.Name);
        Assert.Empty(Runtime.Log.Errors);
        // Hidden scenery stops nothing: its trunks and huts are out of the physics world.
        foreach (var hidden in new[] { "ForestProps", "SnowProps", "DesertProps" })
        {
            var group = Runtime.FindIncludingInactive(hidden)!;
            if (group.ActiveInHierarchy) continue;
            // Inactive children must be included: the group itself is off, so without them the
            // list could be empty and the check would pass without testing anything.
            Assert.All(group.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.IsActiveAndEnabled));
        }
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    [InlineData(14, true)]
    public void TheInfraredButtonAppearsOnTheInfraredLevels(int level, bool shown)
    {
        Load(level, "forest");
        var button = Gameplay_Enviroment_Manager.instance!.InfraredBtn!;
        Assert.Equal(shown, button.ActiveSelf);
        // Looking the button up by name must give the very object the manager holds, so a second
        // object of that name found first would fail here.
        Assert.Same(button, Runtime.FindIncludingInactive(button.Name));
    }

    [Fact]
    public void TheScopeGlassReflectsEachModeInItsOwnTint()
    {
        var tints = new List<Engine.Rendering.Color>();
        foreach (var mode in new[] { "forest", "snow", "desert" })
        {
            // Static state outlives a host, so it is cleared before each mode; the restart is then
            // told not to do it again.
            GameStatics.ResetAll();
            RestartHost(resetStatics: false);
            Load(2, mode);
            var cube = Gameplay_Enviroment_Manager.instance!.ScopeMaterial!.GetTexture("_Cube")!;
            Assert.StartsWith(mode, cube.Name, StringComparison.OrdinalIgnoreCase);
            tints.Add(cube.Tint);
        }
        // Three distinct values are needed: two modes sharing a tint would leave 2, even with
        // correctly named textures.
        Assert.Equal(3, tints.Distinct().Count());
    }
}
