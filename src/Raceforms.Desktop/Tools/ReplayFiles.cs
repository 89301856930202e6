using System.Text;
using Raceforms.Game.Tools;

namespace Raceforms.Desktop.Tools;

/// <summary>Reads and writes replay files; what cannot be read is one <see cref="ReplayFileException"/> line.</summary>
public static class ReplayFiles
{
    public const string Extension = ".replay";

    public static RaceReplay Read(string path)
    {
        try
        {
            var size = new FileInfo(path).Length;
            if (size > RaceReplay.MaxFileBytes)
            {
                throw new ReplayFileException($"it is {size} bytes, more than a replay can be ({RaceReplay.MaxFileBytes})");
            }

            return ReplayText.Read(File.ReadAllText(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            throw new ReplayFileException(e is DecoderFallbackException ? "it is not text" : e.Message, e);
        }
    }

    /// <summary>Writes the replay's text whole or not at all: into a file beside it, then renamed over.</summary>
    public static void Write(string path, string text)
    {
        var temporary = path + ".writing";
        File.WriteAllText(temporary, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        File.Move(temporary, path, overwrite: true);
    }
}
