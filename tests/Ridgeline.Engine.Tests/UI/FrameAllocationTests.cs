/*
 * Guards against garbage made in every frame. It builds a scene with buttons, a slider, rich text,
 * an animated object and looping spatial audio, then drives it with changing input. A first run of
 * 200 frames fills caches and grows buffers, and a second run with the same inputs must allocate
 * nothing on this thread.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public sealed class FrameAllocationTests
{
    [Fact]
    public void UiAudioAndAnimationAllocateNothingPerFrame()
    {
        using var s = new UiTestScene();
        var rt = s.Host.Runtime;
        var panel = UiFactory.Panel(s.Canvas, "Menu", UiLayout.Centered(800, 600));
        for (var i = 0; i < 6; i++) UiFactory.Button(panel, "B" + i, UiLayout.At(UiAnchor.TopLeft, 40 + i % 2 * 380, 40 + i / 2 * 120, 300, 80), "Button " + i);
        var slider = UiFactory.Slider(s.Canvas, "Zoom", UiLayout.At(UiAnchor.Bottom, 0, -40, 800, 40), 0, 3, 0);
        UiFactory.Text(s.Canvas, "Counter", UiLayout.At(UiAnchor.TopLeft, 10, 10, 300, 60), "<size=50>0</size>/5");

        var animal = rt.CreateObject("Wolf");
        rt.CreateObject("Head", animal.Transform);
        var player = animal.AddComponent<ClipPlayer>();
        player.AddClip(new AnimClip("idle", AnimWrapMode.Loop).Euler("Head", 0, Vector3.Zero).Euler("Head", 1, new Vector3(10, 0, 0)));
        player.AddClip(new AnimClip("run", AnimWrapMode.Loop).Position("", 0, Vector3.Zero).Position("", 0.5f, Vector3.UnitY));
        var controller = animal.AddComponent<ParamController>();
        // The speed set in each frame switches between 1 and 0, on either side of the 0.5
        // threshold, so both blends run.
        controller.Graph = new AnimGraph().Float("speed").State("Idle", "idle").State("Run", "run")
            .Transition("Idle", "Run", 0.3f, AnimCondition.Greater("speed", 0.5f))
            .Transition("Run", "Idle", 0.3f, AnimCondition.Less("speed", 0.5f));
        var source = animal.AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("loop", new float[1000], 1000);
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.Play();
        rt.CreateObject("Ears").AddComponent<AudioListener>();

        // The inputs depend on the index alone, so both runs get the same sequence. The mouse
        // button goes down at frame 0 and up at frame 40, the Down key alternates every 10 frames,
        // and speed flips every 45.
        void Frame(int i)
        {
            s.Host.Input.MousePosition = new Vector2(400 + i % 300, 300 + i % 200);
            if (i % 40 == 0) s.Host.Input.SetMouseButton(MouseButton.Left, i % 80 == 0);
            if (i % 10 == 0) s.Host.Input.SetKey(Key.Down, i % 20 == 0);
            controller.SetFloat("speed", i % 90 < 45 ? 1f : 0f);
            if (i % 30 == 0) source.PlayOneShot(source.Clip, 0.5f);
            s.Host.Step();
        }

        for (var i = 0; i < 200; i++) Frame(i);
        // The list is created and filled once before the baseline is taken, so its own growth is
        // not counted.
        var draw = new List<UiDrawItem>(64);
        s.Ui.CollectDrawList(draw);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Frame(i);
            s.Ui.CollectDrawList(draw);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(slider.Value >= 0f);
    }
}
