using System.Text;
using Raceforms.Game.Tools;
using Raceforms.Platform.Storage;

namespace Raceforms.Desktop.Tools;

/// <summary>Reads and writes replay files; what cannot be read is one <see cref="ReplayFileException"/> line.</summary>
public static class ReplayFiles
{
    public const string Extension = ".replay";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads the replay at <paramref name="path"/>: a regular file (a link to one too) of at most
    /// <see cref="RaceReplay.MaxFileBytes"/>; a pipe or a device is refused unopened, so it can
    /// neither hold the program up nor fill its memory.
    /// </summary>
    public static RaceReplay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadOrNull(path, RaceReplay.MaxFileBytes) ?? throw new ReplayFileException("there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(e.Message, e);
        }

        try
        {
            // A byte order mark, which an editor may put first, is not part of the text.
            var text = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsSpan(Encoding.UTF8.Preamble.Length) : bytes;
            return ReplayText.Read(StrictUtf8.GetString(text));
        }
        catch (DecoderFallbackException e)
        {
            throw new ReplayFileException("it is not text", e);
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
