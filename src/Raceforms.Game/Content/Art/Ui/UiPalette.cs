using Raceforms.Game.Ui;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Ui;

/// <summary>The interface's colours.</summary>
public static class UiPalette
{
    public static readonly Color Dimmer = new(0.02f, 0.03f, 0.08f, 1f);
    public static readonly Color Card = new(0.16f, 0.2f, 0.36f);
    public static readonly Color CardEdge = new(0.32f, 0.42f, 0.72f);
    public static readonly Color CardInset = new(0.1f, 0.13f, 0.25f);
    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color SoftInk = new(0.78f, 0.84f, 1f);
    public static readonly Color DarkInk = new(0.1f, 0.1f, 0.16f);
    public static readonly Color Gold = new(1f, 0.8f, 0.18f);
    public static readonly Color GoldDeep = new(0.86f, 0.55f, 0.08f);
    public static readonly Color Go = new(0.28f, 0.82f, 0.36f);
    public static readonly Color GoDeep = new(0.16f, 0.55f, 0.22f);
    public static readonly Color Quiet = new(0.36f, 0.4f, 0.55f);
    public static readonly Color Warn = new(1f, 0.45f, 0.3f);
    public static readonly Color Light = new(1f, 0.9f, 0.5f, 0.11f);
    public static readonly Color ToastBack = new(0.05f, 0.06f, 0.12f, 0.88f);

    /// <summary>The coin counter's plate: opaque, as the view behind it (a gantry, a popup's rays) must not show through round the balance.</summary>
    public static readonly Color CounterBack = new(0.07f, 0.08f, 0.16f);
    public static readonly Color Silhouette = new(0.06f, 0.08f, 0.16f, 0.85f);

    /// <summary>Zone colours of the multiplier dial: ×2, ×3, ×4, ×5.</summary>
    public static readonly Color[] Zones =
    [
        new(0.3f, 0.62f, 1f), new(0.36f, 0.85f, 0.45f), new(1f, 0.72f, 0.2f), new(1f, 0.36f, 0.36f),
    ];
}
