/*
 * Picks the shape Synth.Wave computes; Saw takes its default arm.
 */
namespace Ridgeline.Engine.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
