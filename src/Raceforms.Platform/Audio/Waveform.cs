namespace Raceforms.Platform.Audio;

/// <summary>Oscillator shapes of <see cref="SoundSynth"/>.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
