using System.Numerics;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Rifle;

/// <summary>
/// The marksman mode's flight: with the setting on, a bullet falls under gravity and is pushed along by the level's
/// wind; off, it flies straight as it always has. The wind of a level is fixed by its mode and number, so a level
/// plays the same every time and the hold a player learns for it stays true.
/// </summary>
public static class Ballistics
{
    /// <summary>Metres per second squared the bullet falls at.</summary>
    public const float Gravity = 9.81f;

    /// <summary>How much of the wind's speed the bullet takes on per second of flight (a light, simple drag).</summary>
    public const float WindResponse = 0.25f;

    /// <summary>The ranges the scope's hold-over marks are drawn for, metres.</summary>
    public static readonly float[] HoldOverRanges = [100f, 200f, 300f];

    public static bool On(GameRuntime runtime) => PlayerSettings.Of(runtime)[PlayerSettings.MarksmanMode] == 1;

    /// <summary>The wind of a level: level-plane velocity, metres per second, between 1 and 6 m/s.</summary>
    public static Vector3 WindFor(HuntMode mode, int level)
    {
        // A small integer hash: stable across runs and machines, unlike string hashes.
        var h = (uint)((int)mode * 7919 + level * 104729 + 17);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        var speed = 1f + (h % 1000) / 1000f * 5f;
        var angle = (h >> 10) % 360 * MathF.PI / 180f;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * speed;
    }

    /// <summary>The constant pull on a bullet in flight: gravity and the wind's push.</summary>
    public static Vector3 Acceleration(Vector3 wind) => new Vector3(0f, -Gravity, 0f) + wind * WindResponse;

    /// <summary>Seconds a bullet at this muzzle speed takes to fly a distance (the pull barely changes its pace).</summary>
    public static float FlightSeconds(float distance, float speed) => speed > 0f ? distance / speed : 0f;

    /// <summary>Metres a bullet has fallen below its line of departure at a distance.</summary>
    public static float DropAt(float distance, float speed)
    {
        var t = FlightSeconds(distance, speed);
        return 0.5f * Gravity * t * t;
    }

    /// <summary>Metres the wind has carried a bullet by the time it has flown a distance.</summary>
    public static Vector3 DriftAt(float distance, float speed, Vector3 wind)
    {
        var t = FlightSeconds(distance, speed);
        return 0.5f * WindResponse * t * t * wind;
    }

    /// <summary>Degrees above the target to hold so a bullet at this speed falls onto it at the distance.</summary>
    public static float HoldOverDegrees(float distance, float speed) =>
        distance > 0f ? MathF.Atan(DropAt(distance, speed) / distance) * 180f / MathF.PI : 0f;
}
