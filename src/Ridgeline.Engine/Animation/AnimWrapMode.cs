namespace Ridgeline.Engine.Animation;

/// <summary>What a clip does when its time runs past its end.</summary>
public enum AnimWrapMode
{
    /// <summary>Plays once: at the end the last pose is applied, the clip stops and its time goes back to 0.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Holds the last pose and keeps playing (time keeps counting).</summary>
    ClampForever,

    /// <summary>Plays forwards, then backwards, and so on.</summary>
    PingPong,
}
