using Raceforms.Platform.Numerics;

namespace Raceforms.Game.Foundation;

/// <summary>
/// How the game pitches its effects: a repeated sound never plays twice exactly alike, coins
/// that come in a run climb, and the morph's sound sits higher the faster the new form will go.
/// </summary>
public static class SoundPitch
{
    /// <summary>A repeated effect plays up to this fraction above or below its own pitch.</summary>
    public const float Variation = 0.1f;

    /// <summary>A coin sound this soon (real seconds) after the last one continues its run.</summary>
    public const float CoinRunGap = 0.5f;

    /// <summary>Semitones each coin of a run climbs, and the most a run climbs (an octave).</summary>
    public const int CoinStepSemitones = 2;

    public const int CoinRunTopSemitones = 12;

    /// <summary>The morph's pitch for a form at standstill and for one at <see cref="MorphTopSpeed"/> or more.</summary>
    public const float MorphLowPitch = 0.7f;

    public const float MorphHighPitch = 1.5f;

    /// <summary>About the fastest a form goes on its own surface (the glider's air speed aside).</summary>
    public const float MorphTopSpeed = 17f;

    /// <summary><paramref name="pitch"/> moved at random within ±<see cref="Variation"/>.</summary>
    public static float Vary(RandomSource random, float pitch) => pitch * random.Range(1f - Variation, 1f + Variation);

    /// <summary>The pitch of coin number <paramref name="step"/> of a run (0 for the first): whole tones up to an octave.</summary>
    public static float CoinRun(int step) =>
        Semitones(Math.Min(Math.Max(step, 0) * CoinStepSemitones, CoinRunTopSemitones));

    /// <summary>The morph's pitch: low for a form that will crawl, high for one that will fly along.</summary>
    public static float Morph(float speed)
    {
        var t = float.IsFinite(speed) ? Math.Clamp(speed / MorphTopSpeed, 0f, 1f) : 0f;
        return MorphLowPitch + (MorphHighPitch - MorphLowPitch) * t;
    }

    public static float Semitones(float semitones) => MathF.Pow(2f, semitones / 12f);

    /// <summary>Whether <paramref name="index"/> is one of the coin sounds that climb in a run.</summary>
    public static bool IsCoin(Configs.SOUND_INDEX index) =>
        index is Configs.SOUND_INDEX.COIN_TAKE or Configs.SOUND_INDEX.COIN_GIVE;
}
