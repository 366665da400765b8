using System.Collections;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Hud;

/// <summary>The gameplay HUD and the level's results: kill counter, zone pop-ups, win check, failure and the ways out.</summary>
public sealed class UI_Manager : Component
{
    public static UI_Manager? instance;
    public static bool AnimalDected;

    /// <summary>Kills needed to win, per level index.</summary>
    public int[] kills = [];

    public SceneObject? hitText;
    public SceneObject? ScoreText;
    public SceneObject? BloodImage;

    public void Complete_level() { }

    public void Level_Failed() { }

    public void hitText_Off() => Invoke(nameof(text_off), 2.5f);

    public void text_off()
    {
        hitText?.SetActive(false);
        ScoreText?.SetActive(false);
    }

    public IEnumerator SliderOff()
    {
        yield break;
    }
}
