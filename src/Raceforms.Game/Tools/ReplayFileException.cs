namespace Raceforms.Game.Tools;

/// <summary>A replay file that cannot be read; the message says what is wrong in one line.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message)
    {
    }

    public ReplayFileException()
    {
    }

    public ReplayFileException(string message, Exception inner) : base(message, inner)
    {
    }
}
