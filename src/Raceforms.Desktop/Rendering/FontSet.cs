using Raceforms.Platform.Diagnostics;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// The UI's two fonts, rasterised once at a large size and scaled down when drawn. A missing font
/// file falls back to raylib's built-in font (raylib itself returns an unusable font then).
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Pixel size of the atlases; labels up to about this size stay sharp.</summary>
    public const int AtlasSize = 96;

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    public FontSet(DebugLog log)
    {
        var codepoints = LatinCodepoints();
        (Regular, _ownsRegular) = Load(RegularFile, codepoints, log);
        (Bold, _ownsBold) = Load(BoldFile, codepoints, log);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public Font Pick(bool bold) => bold ? Bold : Regular;

    /// <summary>Gap between letters at <paramref name="size"/>, in the same units.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public void Dispose()
    {
        if (_ownsRegular)
        {
            Raylib.UnloadFont(Regular);
        }

        if (_ownsBold)
        {
            Raylib.UnloadFont(Bold);
        }
    }

    private static (Font Font, bool Owned) Load(string file, int[] codepoints, DebugLog log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", file);
        if (File.Exists(path))
        {
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font))
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
        }

        log.Error($"font {path} could not be loaded; using the built-in font");
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Printable ASCII and Latin-1, plus the few symbols the game shows.</summary>
    private static int[] LatinCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange(['€', '…', '–', '—', '×', '→', '←', '↑', '↓', '★']);
        return list.ToArray();
    }
}
