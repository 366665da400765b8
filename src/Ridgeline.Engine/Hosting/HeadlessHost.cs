using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.Hosting;

/// <summary>
/// Runs scenes without a window: steps frames of a fixed length, injects input and exposes what tests and the
/// desktop host's headless mode need. Frame time defaults to 1/60 s, the rate the game's per-frame rules assume.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null) => Runtime = new GameRuntime(options ?? new RuntimeOptions());

    public HeadlessHost(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }

    public float FrameTime { get; set; } = DefaultFrameTime;

    public InputState Input => Runtime.Input;

    /// <summary>
    /// Whether the host captures the cursor when the game asks, before each frame, as the window does (a captured
    /// cursor gives mouse look and keeps the mouse off the UI). Off, the test sets <see cref="InputState.CursorCaptured"/> itself.
    /// </summary>
    public bool CapturesCursor { get; set; } = true;

    /// <summary>Asks for the scene and runs the frame at whose end it is built.</summary>
    public void LoadScene(string name)
    {
        if (!Runtime.Scenes.Load(name)) throw new InvalidOperationException($"Unknown scene '{name}'.");
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOne();
    }

    private void StepOne()
    {
        // The window applies the game's wish of the last frame before this frame's input is read.
        if (CapturesCursor) Input.CursorCaptured = Input.WantsCursorCaptured;
        Runtime.Step(FrameTime);
    }

    /// <summary>Steps frames until this much real (unscaled) time has passed.</summary>
    public void StepRealSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds, at most maxFrames; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepOne();
        }
        return condition();
    }

    public SceneObject? Find(string name) => Runtime.Find(name) ?? Runtime.FindIncludingInactive(name);

    public T? FindComponent<T>() where T : class => Runtime.FindObjectOfType<T>(includeInactive: true);

    /// <summary>Points a transform (a camera or a player's view) at a world point.</summary>
    public static void Aim(Transform view, Vector3 target) => view.LookAt(target);

    /// <summary>Holds a key for one frame.</summary>
    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
    }

    /// <summary>Moves the mouse to a window point and clicks there within one frame.</summary>
    public void ClickAt(Vector2 windowPixel, MouseButton button = MouseButton.Left)
    {
        Input.MousePosition = windowPixel;
        Input.Click(button);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
