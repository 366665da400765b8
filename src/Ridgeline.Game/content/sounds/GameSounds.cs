using Ridgeline.Engine.Audio;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, made in code so nothing is downloaded. Each clip is built on first use and cached;
/// noise is seeded, so a clip is the same on every run. Short effects are peak-normalised below full scale;
/// the ambience loops are quiet beds that tile without a click.
/// </summary>
public static partial class GameSounds
{
    private const int Rate = Synth.DefaultSampleRate;

    private static readonly Lazy<AudioClip> _rifleShot = new(BuildRifleShot);
    private static readonly Lazy<AudioClip> _boltCycle = new(BuildBoltCycle);
    private static readonly Lazy<AudioClip> _boltStart = new(() => BuildSingleBoltClick("BoltStart", 21, lower: false));
    private static readonly Lazy<AudioClip> _boltEnd = new(() => BuildSingleBoltClick("BoltEnd", 22, lower: true));
    private static readonly Lazy<AudioClip> _reload = new(BuildReload);
    private static readonly Lazy<AudioClip> _reloadEnd = new(BuildReloadEnd);
    private static readonly Lazy<AudioClip> _dryClick = new(BuildDryClick);
    private static readonly Lazy<AudioClip> _buttonClick = new(BuildButtonClick);
    private static readonly Lazy<AudioClip> _caseTinkle = new(BuildCaseTinkle);
    private static readonly Lazy<AudioClip> _bark = new(BuildBark);
    private static readonly Lazy<AudioClip> _roar = new(BuildRoar);
    private static readonly Lazy<AudioClip> _grunt = new(BuildGrunt);
    private static readonly Lazy<AudioClip> _bulletHit = new(BuildBulletHit);
    private static readonly Lazy<AudioClip> _groundStrike = new(BuildGroundStrike);
    private static readonly Lazy<AudioClip> _heartbeat = new(BuildHeartbeat);
    private static readonly Lazy<AudioClip> _rain = new(BuildRain);
    private static readonly Lazy<AudioClip> _wind = new(BuildWind);
    private static readonly Lazy<AudioClip> _snowHush = new(BuildSnowHush);
    private static readonly Lazy<AudioClip> _desertStorm = new(BuildDesertStorm);
    private static readonly Lazy<AudioClip> _birds = new(BuildBirds);

    /// <summary>Every clip's builder, so a warm-up can make them all ahead of the first scene.</summary>
    public static IReadOnlyList<Func<AudioClip>> All { get; } = new Lazy<AudioClip>[]
    {
        _rifleShot, _boltCycle, _boltStart, _boltEnd, _reload, _reloadEnd, _dryClick, _buttonClick, _caseTinkle, _bark, _roar, _grunt, _bulletHit, _groundStrike, _heartbeat, _rain, _wind, _snowHush, _desertStorm, _birds,
    }.Select(static l => (Func<AudioClip>)(() => l.Value)).ToArray();

    /// <summary>A sharp supersonic crack with a muzzle boom and a rolling tail off the valley.</summary>
    public static AudioClip RifleShot => _rifleShot.Value;

    /// <summary>The whole bolt cycle: lift and draw back, then push home and lock (two metallic clicks).</summary>
    public static AudioClip BoltCycle => _boltCycle.Value;

    /// <summary>The first half of the bolt cycle: the bolt lifted and drawn back.</summary>
    public static AudioClip BoltStart => _boltStart.Value;

    /// <summary>The second half: the bolt pushed home and locked.</summary>
    public static AudioClip BoltEnd => _boltEnd.Value;

    /// <summary>Magazine released and pulled, a new one seated with a latch click.</summary>
    public static AudioClip Reload => _reload.Value;

    /// <summary>The magazine latch seating at the end of a reload.</summary>
    public static AudioClip ReloadEnd => _reloadEnd.Value;

    /// <summary>The trigger falling on an empty chamber.</summary>
    public static AudioClip DryClick => _dryClick.Value;

    /// <summary>A soft tick for menu and HUD buttons.</summary>
    public static AudioClip ButtonClick => _buttonClick.Value;

    /// <summary>A spent brass case bouncing on wood and stone.</summary>
    public static AudioClip CaseTinkle => _caseTinkle.Value;

    /// <summary>Two hoarse barks (dogs, wolves, hyenas).</summary>
    public static AudioClip Bark => _bark.Value;

    /// <summary>A deep roar (bears, lions, big game).</summary>
    public static AudioClip Roar => _roar.Value;

    /// <summary>A short snorting grunt (boars, pigs, rhinos).</summary>
    public static AudioClip Grunt => _grunt.Value;

    /// <summary>The dull thud of a bullet striking.</summary>
    public static AudioClip BulletHit => _bulletHit.Value;

    /// <summary>A lub-dub heartbeat, looping at about 75 beats a minute.</summary>
    public static AudioClip Heartbeat => _heartbeat.Value;

    /// <summary>Forest rain on leaves, a 3 s loop.</summary>
    public static AudioClip RainLoop => _rain.Value;

    /// <summary>Cold wind over snowfields, a 4 s loop.</summary>
    public static AudioClip WindLoop => _wind.Value;

    /// <summary>The muffled hush of falling snow, a 3 s loop.</summary>
    public static AudioClip SnowHushLoop => _snowHush.Value;

    /// <summary>A desert dust storm: gusting wind and sand hiss, a 4 s loop.</summary>
    public static AudioClip DesertStormLoop => _desertStorm.Value;

    /// <summary>Distant birdsong, a 4 s loop.</summary>
    public static AudioClip BirdsLoop => _birds.Value;

    /// <summary>The ambience loop of a hunting mode.</summary>
    public static AudioClip AmbienceFor(HuntMode mode) => mode switch
    {
        HuntMode.Snow => WindLoop,
        HuntMode.Desert => DesertStormLoop,
        _ => RainLoop,
    };

    // ---- Shots and rifle mechanics ----

    private static AudioClip BuildRifleShot()
    {
        var buf = Synth.Buffer(1.8f);

        // The crack: a few milliseconds of bright noise.
        var crack = Synth.Buffer(0.03f);
        Synth.AddNoise(crack, 101, 1f);
        Synth.HighPass(crack, 1800);
        Synth.ApplyAttackDecay(crack, 0.0004f, 0.005f);
        Synth.Mix(buf, crack, 1.0f);

        // The muzzle blast: broadband noise closing down quickly.
        var blast = Synth.Buffer(0.5f);
        Synth.AddNoise(blast, 102, 1f);
        Synth.LowPassSweep(blast, t => 3500f * MathF.Exp(-t / 0.05f) + 300f);
        Synth.ApplyAttackDecay(blast, 0.001f, 0.07f);
        Synth.Mix(buf, blast, 1.1f);

        // The boom: a low thump under it.
        var thump = Synth.Buffer(0.5f);
        Synth.AddSweep(thump, 95, 38, 1f);
        Synth.ApplyAttackDecay(thump, 0.002f, 0.11f);
        Synth.Mix(buf, thump, 0.9f);

        // The tail: low rumble rolling away, with two slap-backs off the far slopes.
        var tail = Synth.Buffer(1.7f);
        Synth.AddBrownNoise(tail, 103, 1f);
        Synth.LowPassSweep(tail, t => 900f * MathF.Exp(-t / 0.4f) + 120f);
        Synth.ApplyAttackDecay(tail, 0.02f, 0.38f);
        Synth.Mix(buf, tail, 0.7f, 0.01f);
        var slap = Synth.Buffer(0.6f);
        Synth.AddNoise(slap, 104, 1f);
        Synth.LowPass(slap, 700);
        Synth.ApplyAttackDecay(slap, 0.01f, 0.12f);
        Synth.Mix(buf, slap, 0.22f, 0.42f);
        Synth.Mix(buf, slap, 0.12f, 0.95f);

        // Take the fizz off the top so the crack reads as sharp, not harsh.
        Synth.LowPass(buf, 11000);
        Synth.SoftClip(buf, 1.4f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.9f);
        Synth.ApplyFades(buf, 0f, 0.2f);
        return Synth.Clip("RifleShot", buf);
    }

    /// <summary>A metallic click: a noise tick through a narrow band plus ringing partials.</summary>
    private static float[] MetalClick(uint seed, float pitch, float ring = 0.018f, float length = 0.12f)
    {
        var c = Synth.Buffer(length);
        Synth.AddNoise(c, seed, 1f, duration: 0.004f);
        Synth.BandPass(c, 3200 * pitch, 3f);
        var partials = Synth.Buffer(length);
        Synth.AddTone(partials, 2150 * pitch, 0.35f);
        Synth.AddTone(partials, 3710 * pitch, 0.25f);
        Synth.AddTone(partials, 5340 * pitch, 0.15f);
        Synth.ApplyAttackDecay(partials, 0.0005f, ring);
        Synth.Mix(c, partials, 1f);
        Synth.ApplyFades(c, 0f, 0.01f);
        return c;
    }

    /// <summary>Metal sliding on metal, for the bolt travel.</summary>
    private static float[] Slide(uint seed, float length, float centre)
    {
        var s = Synth.Buffer(length);
        Synth.AddNoise(s, seed, 1f);
        Synth.BandPass(s, centre, 2f);
        Synth.ApplyAdsr(s, length * 0.3f, length * 0.3f, 0.6f, length * 0.35f);
        return s;
    }

    private static AudioClip BuildBoltCycle()
    {
        var buf = Synth.Buffer(0.75f);
        Synth.Mix(buf, MetalClick(201, 1.0f), 0.9f, 0.0f);
        Synth.Mix(buf, Slide(202, 0.16f, 1800), 0.18f, 0.06f);
        Synth.Mix(buf, Slide(203, 0.14f, 2100), 0.16f, 0.34f);
        Synth.Mix(buf, MetalClick(204, 0.85f, 0.025f), 1.0f, 0.5f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.6f);
        Synth.ApplyFades(buf, 0f, 0.05f);
        return Synth.Clip("BoltCycle", buf);
    }

    private static AudioClip BuildSingleBoltClick(string name, uint seed, bool lower)
    {
        var buf = Synth.Buffer(0.3f);
        if (lower)
        {
            Synth.Mix(buf, Slide(seed + 100, 0.12f, 2100), 0.16f, 0f);
            Synth.Mix(buf, MetalClick(seed, 0.85f, 0.025f), 1f, 0.11f);
        }
        else
        {
            Synth.Mix(buf, MetalClick(seed, 1f), 0.9f, 0f);
            Synth.Mix(buf, Slide(seed + 100, 0.16f, 1800), 0.18f, 0.05f);
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.6f);
        Synth.ApplyFades(buf, 0f, 0.04f);
        return Synth.Clip(name, buf);
    }

    /// <summary>A duller knock: plastic and steel of a magazine.</summary>
    private static float[] Thunk(uint seed, float length = 0.12f)
    {
        var t = Synth.Buffer(length);
        Synth.AddNoise(t, seed, 1f, duration: 0.01f);
        Synth.LowPass(t, 1400, 1.2f);
        var body = Synth.Buffer(length);
        Synth.AddSweep(body, 420, 260, 0.6f);
        Synth.ApplyAttackDecay(body, 0.001f, 0.02f);
        Synth.Mix(t, body, 1f);
        Synth.ApplyFades(t, 0f, 0.01f);
        return t;
    }

    private static AudioClip BuildReload()
    {
        var buf = Synth.Buffer(1.3f);
        Synth.Mix(buf, MetalClick(301, 1.1f, 0.012f), 0.7f, 0.0f); // release catch
        Synth.Mix(buf, Slide(302, 0.2f, 1200), 0.12f, 0.05f); // magazine drawn out
        Synth.Mix(buf, Thunk(303), 0.8f, 0.62f); // new magazine meets the well
        Synth.Mix(buf, Slide(304, 0.12f, 1500), 0.1f, 0.66f);
        Synth.Mix(buf, MetalClick(305, 0.95f, 0.02f), 1f, 0.8f); // latch
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.6f);
        Synth.ApplyFades(buf, 0f, 0.05f);
        return Synth.Clip("Reload", buf);
    }

    private static AudioClip BuildReloadEnd()
    {
        var buf = Synth.Buffer(0.35f);
        Synth.Mix(buf, Thunk(311), 0.8f, 0f);
        Synth.Mix(buf, MetalClick(312, 0.95f, 0.02f), 1f, 0.12f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.6f);
        Synth.ApplyFades(buf, 0f, 0.04f);
        return Synth.Clip("ReloadEnd", buf);
    }

    private static AudioClip BuildDryClick()
    {
        var buf = MetalClick(401, 1.3f, 0.008f, 0.12f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.5f);
        return Synth.Clip("DryClick", buf);
    }

    private static AudioClip BuildButtonClick()
    {
        var buf = Synth.Buffer(0.07f);
        Synth.AddSweep(buf, 1500, 1100, 0.7f);
        Synth.AddNoise(buf, 501, 0.25f, duration: 0.003f);
        Synth.ApplyAttackDecay(buf, 0.0008f, 0.012f);
        Synth.LowPass(buf, 6000);
        Synth.ApplyFades(buf, 0f, 0.01f);
        Synth.Normalize(buf, 0.45f);
        return Synth.Clip("ButtonClick", buf);
    }

    private static AudioClip BuildCaseTinkle()
    {
        var buf = Synth.Buffer(0.6f);
        float[] bounces = [0f, 0.13f, 0.23f, 0.3f, 0.35f];
        for (var i = 0; i < bounces.Length; i++)
        {
            var hit = Synth.Buffer(0.2f);
            var detune = 1f + i * 0.013f;
            Synth.AddTone(hit, 4150 * detune, 0.5f);
            Synth.AddTone(hit, 6930 * detune, 0.3f);
            Synth.AddTone(hit, 9120 * detune, 0.15f);
            Synth.AddNoise(hit, 601 + (uint)i, 0.3f, duration: 0.002f);
            Synth.ApplyAttackDecay(hit, 0.0005f, 0.045f - i * 0.006f);
            Synth.Mix(buf, hit, MathF.Pow(0.62f, i), bounces[i]);
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.4f);
        Synth.ApplyFades(buf, 0f, 0.05f);
        return Synth.Clip("CaseTinkle", buf);
    }

    // ---- Animals ----

    private static float[] OneBark(uint seed, float pitch)
    {
        var b = Synth.Buffer(0.28f);
        Synth.AddSweep(b, 620 * pitch, 380 * pitch, 0.7f, Waveform.Saw);
        Synth.AddSweep(b, 1240 * pitch, 760 * pitch, 0.25f, Waveform.Saw);
        Synth.AddNoise(b, seed, 0.45f);
        // A mouth-like resonance and a hoarse top.
        Synth.BandPass(b, 950 * pitch, 1.3f);
        Synth.ApplyAttackDecay(b, 0.012f, 0.07f);
        Synth.ApplyFades(b, 0f, 0.03f);
        return b;
    }

    private static AudioClip BuildBark()
    {
        var buf = Synth.Buffer(0.8f);
        Synth.Mix(buf, OneBark(701, 1f), 1f, 0.0f);
        Synth.Mix(buf, OneBark(702, 0.93f), 0.85f, 0.34f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.75f);
        Synth.ApplyFades(buf, 0f, 0.05f);
        return Synth.Clip("Bark", buf);
    }

    private static AudioClip BuildRoar()
    {
        const float length = 1.5f;
        var buf = Synth.Buffer(length);
        var n = buf.Length;
        var phase = 0.0;
        var rng = new SynthRandom(801);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            // Pitch rises a little then sags, with a slow wobble and a rough jitter for the throat.
            var f = 85f + 25f * MathF.Sin(MathF.PI * t / length) + 6f * MathF.Sin(MathF.Tau * 7f * t) + rng.NextSigned() * 8f;
            phase += f / Rate;
            buf[i] = Synth.Wave(Waveform.Saw, (float)phase) * 0.6f + rng.NextSigned() * 0.35f;
        }
        Synth.LowPass(buf, 900, 1.1f);
        Synth.BandPass(buf, 420, 0.6f);
        Synth.ApplyAdsr(buf, 0.18f, 0.3f, 0.8f, 0.6f);
        Synth.SoftClip(buf, 1.5f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.8f);
        Synth.ApplyFades(buf, 0.01f, 0.05f);
        return Synth.Clip("Roar", buf);
    }

    private static AudioClip BuildGrunt()
    {
        var buf = Synth.Buffer(0.45f);
        Synth.AddSweep(buf, 140, 95, 0.6f, Waveform.Saw);
        Synth.AddNoise(buf, 901, 0.5f);
        Synth.LowPass(buf, 700, 1.3f);
        Synth.ApplyAdsr(buf, 0.03f, 0.12f, 0.5f, 0.2f);
        Synth.SoftClip(buf, 1.6f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.75f);
        Synth.ApplyFades(buf, 0.005f, 0.04f);
        return Synth.Clip("Grunt", buf);
    }

    private static AudioClip BuildBulletHit()
    {
        // A heavy body blow: a falling low thump that carries, a dull muffled smack over it and a short slap at
        // the front so it reads as a strike, not a drum.
        var buf = Synth.Buffer(0.35f);
        var thump = Synth.Buffer(0.35f);
        Synth.AddSweep(thump, 140, 45, 1f);
        Synth.ApplyAttackDecay(thump, 0.002f, 0.09f);
        Synth.Mix(buf, thump, 1f);
        var smack = Synth.Buffer(0.35f);
        Synth.AddNoise(smack, 951, 1f);
        Synth.LowPass(smack, 500, 1f);
        Synth.ApplyAttackDecay(smack, 0.001f, 0.05f);
        Synth.Mix(buf, smack, 0.8f);
        var slap = Synth.Buffer(0.12f);
        Synth.AddNoise(slap, 952, 1f);
        Synth.BandPass(slap, 1400, 1.2f);
        Synth.ApplyAttackDecay(slap, 0.0005f, 0.012f);
        Synth.Mix(buf, slap, 0.5f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.75f);
        Synth.ApplyFades(buf, 0f, 0.05f);
        return Synth.Clip("BulletHit", buf);
    }

    private static AudioClip BuildHeartbeat()
    {
        var buf = Synth.Buffer(0.8f);
        foreach (var (at, amp) in new[] { (0.0f, 1f), (0.22f, 0.7f) })
        {
            var beat = Synth.Buffer(0.18f);
            Synth.AddSweep(beat, 70, 45, 1f);
            Synth.ApplyAttackDecay(beat, 0.008f, 0.035f);
            Synth.Mix(buf, beat, amp, at);
        }
        Synth.LowPass(buf, 200);
        Synth.Normalize(buf, 0.7f);
        return Synth.Clip("Heartbeat", buf);
    }

    // ---- Ambience loops ----

    /// <summary>A slow movement that repeats a whole number of times over the loop, so the loop's ends agree.</summary>
    private static float Swell(float t, float loop, int cycles, float phase) => MathF.Sin(MathF.Tau * (cycles * t / loop + phase));

    private static AudioClip BuildRain()
    {
        const float loop = 3f, fade = 0.5f;
        var buf = Synth.Buffer(loop + fade);
        Synth.AddPinkNoise(buf, 1001, 1f);
        Synth.HighPass(buf, 450);
        Synth.LowPass(buf, 7000);
        // Drops on leaves: many tiny bright ticks at random moments.
        var rng = new SynthRandom(1002);
        var drop = Synth.Buffer(0.02f);
        for (var k = 0; k < 260; k++)
        {
            Array.Clear(drop);
            Synth.AddTone(drop, rng.Range(2500, 6000), 1f);
            Synth.ApplyAttackDecay(drop, 0.0005f, rng.Range(0.002f, 0.006f));
            Synth.Mix(buf, drop, rng.Range(0.05f, 0.22f), rng.Range(0f, loop + fade - 0.02f));
        }
        Synth.ApplyGain(buf, t => 0.85f + 0.15f * Swell(t, loop, 2, 0.1f));
        Synth.RemoveDc(buf);
        var clip = Synth.SeamlessLoop(buf, fade);
        Synth.Normalize(clip, 0.35f);
        return Synth.Clip("RainLoop", clip);
    }

    private static AudioClip BuildWind()
    {
        const float loop = 4f, fade = 0.6f;
        var buf = Synth.Buffer(loop + fade);
        Synth.AddPinkNoise(buf, 1101, 1f);
        Synth.AddBrownNoise(buf, 1102, 0.6f);
        Synth.BandPassSweep(buf, t => 420f + 230f * Swell(t, loop, 1, 0f) + 90f * Swell(t, loop, 3, 0.3f), 1.4f);
        Synth.ApplyGain(buf, t => 0.7f + 0.3f * Swell(t, loop, 1, 0.15f));
        Synth.RemoveDc(buf);
        var clip = Synth.SeamlessLoop(buf, fade);
        Synth.Normalize(clip, 0.35f);
        return Synth.Clip("WindLoop", clip);
    }

    private static AudioClip BuildSnowHush()
    {
        const float loop = 3f, fade = 0.5f;
        var buf = Synth.Buffer(loop + fade);
        Synth.AddPinkNoise(buf, 1201, 1f);
        Synth.LowPass(buf, 1300);
        Synth.HighPass(buf, 120);
        Synth.ApplyGain(buf, t => 0.8f + 0.2f * Swell(t, loop, 1, 0.4f));
        Synth.RemoveDc(buf);
        var clip = Synth.SeamlessLoop(buf, fade);
        Synth.Normalize(clip, 0.22f);
        return Synth.Clip("SnowHushLoop", clip);
    }

    private static AudioClip BuildDesertStorm()
    {
        const float loop = 4f, fade = 0.6f;
        var buf = Synth.Buffer(loop + fade);
        // Gusting wind.
        Synth.AddBrownNoise(buf, 1301, 1f);
        Synth.AddPinkNoise(buf, 1302, 0.8f);
        Synth.BandPassSweep(buf, t => 300f + 160f * Swell(t, loop, 2, 0.2f), 0.9f);
        Synth.ApplyGain(buf, t => 0.65f + 0.35f * Swell(t, loop, 2, 0.05f));
        // Sand hiss rising with the gusts.
        var sand = Synth.Buffer(loop + fade);
        Synth.AddNoise(sand, 1303, 1f);
        Synth.HighPass(sand, 3000);
        Synth.LowPass(sand, 9000);
        Synth.ApplyGain(sand, t => 0.25f + 0.2f * Swell(t, loop, 2, 0.1f) + 0.05f * Swell(t, loop, 5, 0.6f));
        Synth.Mix(buf, sand, 0.35f);
        Synth.RemoveDc(buf);
        var clip = Synth.SeamlessLoop(buf, fade);
        Synth.Normalize(clip, 0.4f);
        return Synth.Clip("DesertStormLoop", clip);
    }

    private static AudioClip BuildBirds()
    {
        const float loop = 4f, fade = 0.4f;
        var buf = Synth.Buffer(loop + fade);
        Synth.AddPinkNoise(buf, 1401, 0.05f);
        Synth.LowPass(buf, 2000);
        var rng = new SynthRandom(1402);
        for (var k = 0; k < 9; k++)
        {
            var start = rng.Range(0.1f, loop - 0.3f);
            var notes = 2 + (int)(rng.Next01() * 3);
            var baseHz = rng.Range(2600, 4200);
            for (var j = 0; j < notes; j++)
            {
                var chirp = Synth.Buffer(0.09f);
                Synth.AddSweep(chirp, baseHz * rng.Range(0.9f, 1.1f), baseHz * rng.Range(1.2f, 1.5f), 1f);
                Synth.ApplyAdsr(chirp, 0.01f, 0.03f, 0.6f, 0.04f);
                Synth.Mix(buf, chirp, rng.Range(0.15f, 0.35f), start + j * 0.11f);
            }
        }
        Synth.RemoveDc(buf);
        var clip = Synth.SeamlessLoop(buf, fade);
        Synth.Normalize(clip, 0.3f);
        return Synth.Clip("BirdsLoop", clip);
    }
}
