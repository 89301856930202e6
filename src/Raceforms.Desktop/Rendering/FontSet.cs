using Raceforms.Platform.Diagnostics;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// The UI's two fonts, rasterised once at a large size and scaled down when drawn. A missing font
/// file falls back to raylib's built-in font (raylib itself returns an unusable font then).
/// Rasterising is the slow part and needs no window, so <see cref="StartRasterising"/> does it on
/// another thread while the window opens; only the atlases' upload waits for the window.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixel size of the atlases; labels up to about this size stay sharp.</summary>
    public const int AtlasSize = 96;

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static Task<(RasterisedFont? Regular, RasterisedFont? Bold)>? _rasterising;

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    /// <summary>Needs the window (the atlases become textures); takes what <see cref="StartRasterising"/> made, if it ran.</summary>
    public FontSet(DebugLog log)
    {
        var (regular, bold) = TakeRasterised();
        (Regular, _ownsRegular) = Upload(RegularFile, regular, log);
        (Bold, _ownsBold) = Upload(BoldFile, bold, log);
    }

    /// <summary>Rasterises both fonts on another thread for the next <see cref="FontSet"/> made.</summary>
    public static void StartRasterising() => _rasterising ??= Task.Run(RasteriseBoth);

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

    private static (RasterisedFont? Regular, RasterisedFont? Bold) TakeRasterised()
    {
        var started = _rasterising;
        _rasterising = null;
        return started?.GetAwaiter().GetResult() ?? RasteriseBoth();
    }

    private static (RasterisedFont? Regular, RasterisedFont? Bold) RasteriseBoth()
    {
        var codepoints = LatinCodepoints();
        return (RasterisedFont.Make(PathOf(RegularFile), AtlasSize, codepoints), RasterisedFont.Make(PathOf(BoldFile), AtlasSize, codepoints));
    }

    private static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "Assets", file);

    private static (Font Font, bool Owned) Upload(string file, RasterisedFont? rasterised, DebugLog log)
    {
        if (rasterised is { } made)
        {
            var font = made.Upload();
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }

            Raylib.UnloadFont(font);
        }

        log.Error($"font {PathOf(file)} could not be loaded; using the built-in font");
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
