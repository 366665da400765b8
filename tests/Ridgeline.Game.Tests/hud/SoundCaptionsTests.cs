/*
 * Checks the written captions for sounds in two ways. The theory calls SoundCaptions.Where
 * directly with a made-up eye and point, while the fact runs a real hunt, plays a growl and fires
 * a shot, and follows the caption plate from hidden to shown and back.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Hud;

[Collection(GameCollection.Name)]
public sealed class SoundCaptionsTests : HuntTest
{
    private SoundCaptions Captions => Host.FindComponent<SoundCaptions>()!;

    /// <summary>
    /// Offsets are in metres from the eye. At (-10, 10) the sound is 45 degrees off and gets both
    /// words; at (1, -30) it is only about 2 degrees off straight back, so the side is dropped. At
    /// (0.5, 0.5) it is too close to have a direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, "ahead")]
    [InlineData(-10f, 10f, "ahead, left")]
    [InlineData(20f, 0f, "right")]
    [InlineData(-8f, -10f, "behind you, left")]
    [InlineData(1f, -30f, "behind you")]
    [InlineData(0.5f, 0.5f, "")]
    public void A_sound_is_placed_from_where_the_hunter_looks(float right, float forward, string expected)
    {
        var eye = Runtime.CreateObject("Eye", new Vector3(5f, 2f, 5f)).Transform;
        // Looking east: the hunter's right is south.
        eye.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        // Built from the eye's own axes, then raised 3 m, which must not change the words.
        var point = eye.Position + eye.Right * right + eye.Forward * forward + Vector3.UnitY * 3f;
        Assert.Equal(expected, SoundCaptions.Where(eye, point));
    }

    [Fact]
    public void With_captions_on_an_animal_s_growl_behind_and_the_bolt_after_a_shot_are_written_at_the_foot_and_go_again()
    {
        StartHunt(0, "forest", settleFrames: 30);
        var stag = NearestAnimal();
        var eye = Gun.NormalCamera!.Transform;
        var voice = stag.Object.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        // Moves the stag before each growl, because the voice sits on it and the hunt may have
        // moved it since. With 15 m back and 12 m left, both words are expected.
        void GrowlBehindLeft()
        {
            stag.Transform.Position = eye.Position - eye.Forward * 15f - eye.Right * 12f;
            voice.PlayOneShot(PredatorSounds.Growl);
            Host.Step(2);
        }

        // Off (the default), nothing is written.
        GrowlBehindLeft();
        Assert.Empty(Captions.Shown);
        Assert.False(Captions.Plate!.ActiveSelf);

        PlayerSettings.Of(Runtime).Set(PlayerSettings.Captions, 1);
        GrowlBehindLeft();
        // Exactly one line: the growl played while captions were off must not turn up late.
        Assert.Equal(["Stag growls, behind you, left"], Captions.Shown);
        Assert.True(Captions.Plate.ActiveInHierarchy);
        Assert.Equal("Stag growls, behind you, left", Captions.Lines!.Text);

        Gun.ToggleAim();
        Host.Step(30);
        Host.Input.SetKey(Key.F, true);
        Host.Step();
        Host.Input.SetKey(Key.F, false);
        Assert.True(Host.StepUntil(() => Captions.Shown.Contains("Bolt cycles"), 1200), string.Join(" | ", Captions.Shown));

        // The plate hides once its lines have run out; 60 * 8 steps allow eight seconds at sixty
        // frames a second.
        Assert.True(Host.StepUntil(() => !Captions.Plate.ActiveSelf, 60 * 8), string.Join(" | ", Captions.Shown));
        Assert.Empty(Runtime.Log.Errors);
    }
}
