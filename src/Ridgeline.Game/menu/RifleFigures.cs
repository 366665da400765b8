using Ridgeline.Game.Rifle;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Menu;

/// <summary>
/// One line of a rifle's card: what it measures, how the locker writes it, and which way is better. Every figure
/// is read from the rifle's own handling, the table the hunt builds the rifle from, so the card cannot drift from
/// the rifle.
/// </summary>
public sealed record RifleFigure(string CaptionKey, Func<RifleStats, float> Read, Func<float, string> Write, bool HigherIsBetter, Func<float, string> WriteDifference)
{
    /// <summary>How good the figure is within the locker, 0 (the worst rifle's) to 1 (the best rifle's).</summary>
    public float Goodness(RifleStats stats)
    {
        var value = Read(stats);
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < RifleTable.Count; i++)
        {
            var v = Read(RifleTable.For(i));
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }
        if (!(high > low)) return 1f;
        var t = (value - low) / (high - low);
        return HigherIsBetter ? t : 1f - t;
    }

    /// <summary>How much better (positive) or worse (negative) this rifle is than another on the figure.</summary>
    public float Gain(RifleStats stats, RifleStats than)
    {
        var d = Read(stats) - Read(than);
        return HigherIsBetter ? d : -d;
    }

    /// <summary>
    /// The difference as the card writes it: the sign says better (+) or worse (-), so it reads without its colour;
    /// empty when the two are alike.
    /// </summary>
    public string Difference(RifleStats stats, RifleStats than)
    {
        var gain = Gain(stats, than);
        var text = WriteDifference(MathF.Abs(gain));
        if (text == WriteDifference(0f)) return "";
        return (gain > 0f ? "+" : "-") + text;
    }
}

/// <summary>The lines of a rifle's card, in the order shown.</summary>
public static class RifleFigures
{
    /// <summary>The hunter's plain field of view, against which a scope step's magnification is told.</summary>
    public const float PlainFieldOfView = 60f;

    /// <summary>The wait after a shot before the bolt is worked; the same for every rifle.</summary>
    public static readonly float CooldownSeconds = new Gun().CooldownTime;

    public static readonly IReadOnlyList<RifleFigure> All =
    [
        new("Rifles.Damage", s => s.Damage, v => UiNumbers.Fixed(v, 0), true, v => UiNumbers.Fixed(v, 0)),
        new("Rifles.Bullet", s => s.BulletSpeed, v => Unit("Rifles.MetresPerSecond", v, 0), true, v => UiNumbers.Fixed(v, 0)),
        new("Rifles.Zoom", s => Magnification(s.NarrowestFieldOfView), v => Unit("Rifles.ZoomTo", v, 0), true, v => Unit("Rifles.Times", v, 0)),
        new("Rifles.Sway", s => s.SwayAmplitude, v => Unit("Rifles.Degrees", v, 2), false, v => UiNumbers.Fixed(v, 2)),
        new("Rifles.Breath", s => s.BreathHoldSeconds, v => Unit("Rifles.Seconds", v, 1), true, v => Unit("Rifles.Seconds", v, 1)),
        new("Rifles.Bolt", s => s.ShotToShotSeconds(CooldownSeconds), v => Unit("Rifles.Seconds", v, 2), false, v => Unit("Rifles.Seconds", v, 2)),
        new("Rifles.Magazine", s => s.MagazineSize, v => Unit("Rifles.Rounds", v, 0), true, v => UiNumbers.Fixed(v, 0)),
        new("Rifles.Reload", s => s.ReloadSeconds * 0.8f, v => Unit("Rifles.Seconds", v, 1), false, v => Unit("Rifles.Seconds", v, 1)),
    ];

    private static string Unit(string key, float value, int decimals) => GameTexts.Format(key, ("value", UiNumbers.Fixed(value, decimals)));

    /// <summary>How many times a scope step enlarges the plain view.</summary>
    public static float Magnification(float fieldOfView) =>
        MathF.Tan(PlainFieldOfView * 0.5f * MathF.PI / 180f) / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
}
