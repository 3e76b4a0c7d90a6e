namespace Kiln.Audio;

/// <summary>The shapes an oscillator of <see cref="Synth"/> makes.</summary>
public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,
    Noise = 4,
}
