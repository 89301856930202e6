namespace Raceforms.Game.Track;

/// <summary>A stored level file that cannot be read or breaks a rule: the message names the file and what is wrong.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string message) : base(message)
    {
    }

    public LevelFileException(string message, Exception inner) : base(message, inner)
    {
    }

    public LevelFileException()
    {
    }
}
