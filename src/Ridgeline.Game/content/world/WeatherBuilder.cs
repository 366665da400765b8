using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The weather and ambience of each mode, built switched off for the environment to switch on: rain over the
/// forest, a dust storm over the desert, snowfall. Each falls round the hunter, wherever the level puts them; the
/// far valley seen through the scope is left clear so a shot is never hidden by streaks.
/// </summary>
public static class WeatherBuilder
{
    /// <summary>Width of the weather box over the stand, metres.</summary>
    public const float Span = 90f;

    public static SceneObject Rain(GameRuntime runtime, Vector3 stand)
    {
        var o = Weather(runtime, "Raining", stand, new Vector3(0f, 22f, 20f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        var e = Fall(o);
        e.Shape = ParticleShape.Box;
        e.BoxSize = new Vector3(Span, Span, 1f);
        e.EmissionRate = 1400f;
        e.MaxParticles = 2600;
        e.StartLifetimeMin = 1.3f;
        e.StartLifetimeMax = 1.7f;
        e.StartSpeedMin = 15f;
        e.StartSpeedMax = 19f;
        e.StartSizeMin = 0.02f;
        e.StartSizeMax = 0.035f;
        e.StartColor = new Color(0.78f, 0.84f, 0.9f, 0.5f);
        e.EndColor = new Color(0.78f, 0.84f, 0.9f, 0.3f);
        e.RenderMode = ParticleRenderMode.Stretched;
        e.StretchFactor = 0.05f;
        e.GravityModifier = 0.4f;
        e.Unlit = false;
        return o;
    }

    public static SceneObject Snow(GameRuntime runtime, Vector3 stand)
    {
        var o = Weather(runtime, "Snowfalling", stand, new Vector3(0f, 18f, 20f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        var e = Fall(o);
        e.Shape = ParticleShape.Box;
        e.BoxSize = new Vector3(Span, Span, 1f);
        e.EmissionRate = 520f;
        e.MaxParticles = 4200;
        e.StartLifetimeMin = 7f;
        e.StartLifetimeMax = 9f;
        e.StartSpeedMin = 1.6f;
        e.StartSpeedMax = 2.6f;
        e.StartSizeMin = 0.06f;
        e.StartSizeMax = 0.12f;
        e.StartColor = new Color(1f, 1f, 1f, 0.9f);
        e.EndColor = new Color(1f, 1f, 1f, 0.6f);
        e.Drag = 0.05f;
        return o;
    }

    public static SceneObject DustStorm(GameRuntime runtime, Vector3 stand)
    {
        // Blown across the stand from the west, low over the ground.
        var o = Weather(runtime, "Storm", stand, new Vector3(-Span * 0.5f, 4f, 30f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var e = Fall(o);
        e.Shape = ParticleShape.Box;
        e.BoxSize = new Vector3(Span, 10f, 1f);
        e.EmissionRate = 260f;
        e.MaxParticles = 1600;
        e.StartLifetimeMin = 4f;
        e.StartLifetimeMax = 6f;
        e.StartSpeedMin = 14f;
        e.StartSpeedMax = 22f;
        e.StartSizeMin = 0.6f;
        e.StartSizeMax = 1.6f;
        e.EndSizeFactor = 2.5f;
        e.StartColor = new Color(0.86f, 0.64f, 0.4f, 0.28f);
        e.EndColor = new Color(0.9f, 0.7f, 0.45f, 0f);
        e.GravityModifier = -0.02f;
        e.Unlit = false;
        return o;
    }

    // The named object is what the environment switches, and a mode's scenery hangs under it, so it stays over the
    // main stand; only its falling child follows the hunter.
    private static SceneObject Weather(GameRuntime runtime, string name, Vector3 stand, Vector3 offset, Quaternion rotation)
    {
        var o = runtime.CreateObject(name, stand + offset);
        o.Transform.Rotation = rotation;
        var fall = runtime.CreateObject(FallName, o.Transform);
        fall.Transform.SetPositionAndRotation(o.Transform.Position, rotation);
        WeatherOverHunter.Attach(fall, stand);
        o.SetActive(false);
        return o;
    }

    /// <summary>Name of the child of each weather object that carries its particles and follows the hunter.</summary>
    public const string FallName = "Fall";

    private static ParticleEmitter Fall(SceneObject weather) => weather.Transform.GetChild(0).Object.AddComponent<ParticleEmitter>();

    /// <summary>A mode's ambience: looping sources that start whenever the object is switched on.</summary>
    public static SceneObject Ambience(GameRuntime runtime, string name, params (AudioClip Clip, float Volume)[] loops)
    {
        var o = runtime.CreateObject(name);
        o.SetActive(false);
        foreach (var (clip, volume) in loops)
        {
            var source = o.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Volume = volume;
            source.PlayOnCreated = true;
        }
        return o;
    }

    public static SceneObject ForestSound(GameRuntime runtime) => Ambience(runtime, "ForestSound", (GameSounds.RainLoop, 0.55f), (GameSounds.BirdsLoop, 0.25f));

    public static SceneObject DesertSound(GameRuntime runtime) => Ambience(runtime, "DesertSound", (GameSounds.DesertStormLoop, 0.6f));

    public static SceneObject SnowSound(GameRuntime runtime) => Ambience(runtime, "SnowSound", (GameSounds.SnowHushLoop, 0.5f), (GameSounds.WindLoop, 0.35f));
}
