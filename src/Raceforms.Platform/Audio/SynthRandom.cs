namespace Raceforms.Platform.Audio;

/// <summary>A small seeded generator (xorshift32) so synthesised noise is the same on every run.</summary>
internal struct SynthRandom
{
    private uint _state;

    public SynthRandom(int seed) => _state = (uint)seed * 2654435761u | 1u;

    /// <summary>Uniform in -1..1.</summary>
    public float NextSigned()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }
}
