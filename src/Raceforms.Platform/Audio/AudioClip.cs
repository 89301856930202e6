namespace Raceforms.Platform.Audio;

/// <summary>A sound: a name and its length. (First outline; the audio model fills it in.)</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }
}
