/*
 * Holds the fixed colours the preview's canvas is built from, parsed from hex once for the whole
 * run. Some entries serve several widgets, so changing one can recolour more than its name
 * suggests: Slot2 tints the boat card, the fuel gauge and one upgrade tile.
 */
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Preview;

/// <summary>The preview UI's colours (the world takes its colours from the game palette).</summary>
public static class PreviewPalette
{
    public static readonly Color TitlePanel = Color.FromHex("#23306B");
    public static readonly Color Ink = Color.FromHex("#FFFFFF");
    public static readonly Color DarkInk = Color.FromHex("#1B1F2A");
    public static readonly Color Card = Color.FromHex("#F4F1E8");
    public static readonly Color CardShade = Color.FromHex("#2A2F3ACC");
    public static readonly Color Accent = Color.FromHex("#FFB400");
    public static readonly Color Start = Color.FromHex("#2DB84C");
    public static readonly Color Slot1 = Color.FromHex("#E8473A");
    public static readonly Color Slot2 = Color.FromHex("#2F80ED");
    public static readonly Color Slot3 = Color.FromHex("#9B51E0");
    /// <summary>
    /// The last pair is alpha: A0 is 160 of 255, about 63% opaque.
    /// </summary>
    public static readonly Color Dimmer = Color.FromHex("#000000A0");
    public static readonly Color BarBack = Color.FromHex("#1B1F2ACC");
}
