/*
 * Checks the runtime's audio by playing clips on sources in a headless host, stepping frames by
 * hand and reading back voices, source times and backend events. Each test builds its own host, so
 * the voice list starts empty, and a step is worth 1/60 s of sound. Sources turn Play and
 * PlayOneShot into entries in the runtime's Voices list, and the tests read volume, position and
 * order there. RecordingBackend stands on the other side and turns the callbacks it gets into
 * strings, so their order can be compared.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;

namespace Ridgeline.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// A rate of 1000 samples a second makes the sample count s times 1000, so the clip lasts s
    /// seconds. The samples are all zero, since only timing and volume are checked.
    /// </summary>
    private static AudioClip Seconds(float s, string name = "clip") => AudioClip.FromSamples(name, new float[(int)(s * 1000)], 1000);

    private static AudioSource Source(HeadlessHost host, string name = "Speaker") => host.Runtime.CreateObject(name).AddComponent<AudioSource>();

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    [InlineData(2f, 30)]
    public void AOneShotEndsAfterItsLengthDividedByThePitch(float pitch, int frames)
    {
        using var host = new HeadlessHost();
        var source = Source(host);
        source.Pitch = pitch;
        host.Runtime.Time.TimeScale = 0.01f; // sound runs on real time, not game time
        source.PlayOneShot(Seconds(1f), 0.5f);
        Assert.True(source.IsPlaying);
        var voice = Assert.Single(host.Runtime.Audio.Voices);
        Assert.Equal(0.5f, voice.Volume);

        // A 1 s clip lasts 60 / pitch frames. At pitch 2 that is 30: after 29 frames the voice
        // stands at 29 / 60 * 2, about 0.967 s, and one more frame reaches the end and removes it.
        host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal((frames - 1) / 60f * pitch, voice.Position, 3);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Runtime.Audio.Voices);
    }

    [Fact]
    public void TheGlobalPauseHoldsEveryVoiceButThoseThatIgnoreIt()
    {
        using var host = new HeadlessHost();
        var music = Source(host, "Music");
        music.Clip = Seconds(2f);
        music.Loop = true;
        music.Play();
        var click = Source(host, "Click");
        click.IgnoreListenerPause = true;
        click.Clip = Seconds(2f);
        click.Play();

        host.Step(30);
        host.Runtime.Audio.Paused = true;
        host.Step(60);
        // Both ran 30 frames, or 0.5 s, before the pause. The 60 paused frames add nothing to the
        // music but a full second to the click. The held music still counts as playing.
        Assert.Equal(0.5f, music.Time, 3);
        Assert.True(music.IsPlaying);
        Assert.Equal(1.5f, click.Time, 3);
        host.Runtime.Audio.Paused = false;
        host.Step(120);
        Assert.Equal(0.5f, music.Time, 3); // looped once round the 2 s clip
        Assert.True(music.IsPlaying);
        // The click does not loop: 1.5 s plus another 2 s passes the end of its 2 s clip.
        Assert.False(click.IsPlaying);
    }

    [Fact]
    public void PlayRestartsStopRewindsAndPauseHoldsOneSource()
    {
        using var host = new HeadlessHost();
        var s = Source(host);
        s.Clip = Seconds(3f);
        s.Play();
        s.PlayOneShot(Seconds(3f));
        host.Step(60);
        Assert.Equal(1f, s.Time, 3);
        s.Play(); // restarts the main clip, keeps the one-shot
        Assert.Equal(0f, s.Time);
        Assert.Equal(2, host.Runtime.Audio.Voices.Count);
        s.Pause();
        host.Step(30);
        Assert.False(s.IsPlaying);
        // Play rewound to zero and Pause followed with no step between, so any time above zero
        // would mean that the pause leaked. Unlike under the global pause, IsPlaying is false
        // here.
        Assert.Equal(0f, s.Time);
        s.UnPause();
        host.Step(30);
        Assert.Equal(0.5f, s.Time, 3);
        s.Stop();
        // Stop takes the one-shot too. That one lasts 3 s and at most 2 s have been stepped, so it
        // cannot have ended by itself.
        Assert.Empty(host.Runtime.Audio.Voices);
        Assert.Equal(0f, s.Time);

        s.Clip = null; // a source without a clip plays nothing
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void TheBackendHearsStartsChangesAndStopsAndSourcesStopWithTheirObject()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        var audio = host.Runtime.Audio;
        // Set before the first Play, so that the backend hears the start of the voice.
        audio.Backend = backend;
        var go = host.Runtime.CreateObject("Rain");
        var rain = go.AddComponent<AudioSource>();
        rain.Clip = Seconds(1f, "rain");
        rain.Loop = true;
        rain.Play();
        rain.Volume = 0.5f;
        audio.Volume = 0.5f;
        // The voice carries the product of source and global volume: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, audio.Voices[0].Volume, 4);
        audio.Paused = true;
        audio.Paused = false;
        go.SetActive(false);
        Assert.Empty(audio.Voices);
        // No frame is stepped up to here, so each of these events has to come straight from the
        // setter or call that caused it. Lifting the pause reports the volume again, and hiding
        // the object stops the voice.
        Assert.Equal(["start rain", "change rain 0.5", "change rain 0.25", "change rain paused", "change rain 0.25", "stop rain"], backend.Events);

        // Built to play when created, and again when shown again.
        backend.Events.Clear();
        var wind = host.Runtime.CreateObject("Wind");
        // Hidden before the source is added, so that clip and PlayOnCreated are in place by the
        // time activation creates the component and starts the sound.
        wind.SetActive(false);
        var source = wind.AddComponent<AudioSource>();
        source.Clip = Seconds(1f, "wind");
        source.PlayOnCreated = true;
        Assert.Empty(backend.Events);
        wind.SetActive(true);
        Assert.True(source.IsPlaying);
        host.Runtime.Destroy(wind);
        // Destroy takes effect at the end of a frame, so the stop event needs this step. One frame
        // is far too short for the 1 s clip to run out instead.
        host.Step();
        Assert.Equal(["start wind", "stop wind"], backend.Events);
    }

    [Fact]
    public void SpatialSoundsFadeWithDistanceFromTheListener()
    {
        using var host = new HeadlessHost();
        host.Runtime.CreateObject("Camera").AddComponent<AudioListener>();
        var far = host.Runtime.CreateObject("Bear", new System.Numerics.Vector3(0, 0, 50));
        var growl = far.AddComponent<AudioSource>();
        growl.SpatialBlend = 1f;
        growl.MinDistance = 5f;
        growl.Clip = Seconds(5f);
        growl.Play();
        host.Step();
        // Beyond MinDistance the volume falls as MinDistance / distance: 5 / 50 = 0.1. At distance
        // 2, inside MinDistance, it stays at full volume.
        Assert.Equal(0.1f, host.Runtime.Audio.Voices[0].Volume, 3);
        far.Position = new System.Numerics.Vector3(0, 0, 2);
        host.Step();
        Assert.Equal(1f, host.Runtime.Audio.Voices[0].Volume, 3);
    }

    [Fact]
    public void TooManyVoicesReplaceTheOldestOneShot()
    {
        using var host = new HeadlessHost();
        host.Runtime.Audio.MaxVoices = 3;
        var s = Source(host);
        s.Clip = Seconds(10f, "loop");
        s.Loop = true;
        s.Play();
        // The loop, shot0 and shot1 fill the three places. Then shot2 pushes out shot0 and shot3
        // pushes out shot1. The loop is older than both but stays, because it is no one-shot.
        for (var i = 0; i < 4; i++) s.PlayOneShot(Seconds(1f, "shot" + i));
        Assert.Equal(["loop", "shot2", "shot3"], host.Runtime.Audio.Voices.Select(v => v.Clip.Name));
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Events = new();

        public void VoiceStarted(AudioVoice voice) => Events.Add("start " + voice.Clip.Name);

        /// <summary>
        /// A paused voice is written without its volume, so lifting a pause shows up as a change
        /// that names the volume again.
        /// </summary>
        public void VoiceChanged(AudioVoice voice) => Events.Add("change " + voice.Clip.Name + (voice.Paused ? " paused" : " " + voice.Volume));

        public void VoiceStopped(AudioVoice voice) => Events.Add("stop " + voice.Clip.Name);
    }
}
