using Raceforms.Game.Content.Sound;
using Raceforms.Platform.Audio;

namespace Raceforms.Desktop.Preview;

/// <summary>The preview's sounds, synthesised once when the scene is built: no sound files ship with the game.</summary>
public sealed class PreviewSounds
{
    private PreviewSounds()
    {
    }

    /// <summary>A short bright blip for a pressed button.</summary>
    public AudioClip Click { get; private init; } = null!;

    /// <summary>A rising jingle for the confetti.</summary>
    public AudioClip Fanfare { get; private init; } = null!;

    /// <summary>A soft hiss for each smoke puff.</summary>
    public AudioClip Puff { get; private init; } = null!;

    /// <summary>The car's engine, a seamless loop.</summary>
    public AudioClip Engine { get; private init; } = null!;

    public static PreviewSounds Synthesise() => new()
    {
        Click = SoundSynth.Sweep("Click", 1400f, 900f, 0.06f, Waveform.Square, Envelope.Pluck(0.06f), 0.25f),
        Fanfare = SoundSynth.Notes("Fanfare", [523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, Waveform.Triangle, null, 0.35f),
        Puff = SoundSynth.NoiseBurst("Puff", 0.25f, 0.3f, null, 0.2f, seed: 5),
        Engine = EngineSounds.EngineHum(EngineSound.Car),
    };
}
