/*
 * Keeps the colours of the shop's meshes and canvas, together with the rule that turns an unlock
 * level into a metal. ShopMeshes and ShowcaseModels read them while building, so a colour is baked
 * into a mesh at that point. Most are opaque hex values; the see-through ones are given as four
 * floats, with alpha last.
 */
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Shop;

/// <summary>The shop's own colours: a warm showroom floor, money green, and the three level metals.</summary>
public static class ShopPalette
{
    public static Color FloorLight { get; } = Color.FromHex("#9FB4CF");
    public static Color FloorDark { get; } = Color.FromHex("#8AA1C0");
    public static Color Wall { get; } = Color.FromHex("#7C5C9E");
    public static Color WallTop { get; } = Color.FromHex("#9D7FC0");
    public static Color Backdrop { get; } = Color.FromHex("#3B2F55");
    public static Color Carpet { get; } = Color.FromHex("#C8474F");
    public static Color Bill { get; } = Color.FromHex("#4CAF50");
    /// <summary>
    /// Also paints the inner disc of the pedestal, so a change made for the bills shows there too.
    /// </summary>
    public static Color BillDark { get; } = Color.FromHex("#2E7D32");
    public static Color BillBand { get; } = Color.FromHex("#F5F1DC");
    public static Color Gold { get; } = Color.FromHex("#F2C230");
    public static Color Silver { get; } = Color.FromHex("#C9D1D9");
    /// <summary>
    /// LevelMetal returns this for level 1 and anything lower, zero and negatives included.
    /// ShowcaseModels.Variant adds metal trim only from level 2, so its meshes do not show it.
    /// </summary>
    public static Color Bronze { get; } = Color.FromHex("#C47F45");
    public static Color Plinth { get; } = Color.FromHex("#FFFFFF");
    public static Color PlinthSide { get; } = Color.FromHex("#D9D4E8");
    public static Color Spot { get; } = Color.FromHex("#FFD54A");
    public static Color SpotRim { get; } = Color.FromHex("#E6A100");
    public static Color Lock { get; } = Color.FromHex("#5A5F6B");
    public static Color Arrow { get; } = Color.FromHex("#FFEB3B");
    public static Color Shadow { get; } = new(0.1f, 0.07f, 0.12f, 0.3f);

    // The canvas.
    public static Color Panel { get; } = new(0.12f, 0.09f, 0.2f, 0.78f);
    public static Color Run { get; } = Color.FromHex("#43C95A");
    public static Color Ink { get; } = Color.FromHex("#FFFFFF");
    public static Color CostPanel { get; } = new(0.12f, 0.09f, 0.2f, 0.8f);
    public static Color Hand { get; } = new(1f, 1f, 1f, 0.92f);

    /// <summary>The metal that marks unlock level 1, 2 or 3.</summary>
    public static Color LevelMetal(int level) => level switch
    {
        >= 3 => Gold,
        2 => Silver,
        _ => Bronze,
    };
}
