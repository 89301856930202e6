using Raceforms.Platform.Audio;

namespace Raceforms.Game.Content.Sound.Track;

/// <summary>The track's sounds, synthesised once and shared by every copy.</summary>
internal static class TrackSounds
{
    private static readonly Lazy<AudioClip> CrashClip = new(() => SoundSynth.Layer(
        "Container crash",
        SoundSynth.NoiseBurst("crash noise", 0.55f, brightness: 0.75f, volume: 0.45f, seed: 13),
        SoundSynth.Sweep("crash thud", 160f, 55f, 0.35f, Waveform.Square, volume: 0.3f)));

    /// <summary>A metal crash with a low thud: a container bursting.</summary>
    public static AudioClip Crash => CrashClip.Value;
}
