using System.Numerics;
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Shop;

/// <summary>Where the pedestal's piles lie, and how many of them it draws.</summary>
internal static class PileLayout
{
    /// <summary>
    /// Six full layers. A big balance would otherwise lay out thousands of piles (a million
    /// coins is ten thousand objects, each a draw, in a tower a hundred units high); beyond this
    /// the pedestal keeps its stack full and counts the rest in the coin text.
    /// </summary>
    public const int MaxDrawnPiles = 90;

    /// <summary>Whole piles in <paramref name="coins"/>.</summary>
    public static int WholePiles(int coins) => coins <= 0 ? 0 : coins / Configs.PILE_MONEY;

    /// <summary>Piles laid out for a balance of <paramref name="coins"/>.</summary>
    public static int DrawnPiles(int coins) => Math.Min(WholePiles(coins), MaxDrawnPiles);

    /// <summary>Place (row, column) of a grid of the given size centred on its container; row 0 has the highest z.</summary>
    public static Vector3 Place(int row, int column, int rows, int columns, float spacing) => new(
        spacing * column - spacing * (columns - 1) / 2f,
        0f,
        spacing * (rows - 1) / 2f - spacing * row);

    /// <summary>Local position of pile <paramref name="k"/>: its place in the layer, raised by its layer.</summary>
    public static Vector3 PilePosition(IReadOnlyList<Vector3> places, int placesPerLayer, int k, float verticalSpacing)
    {
        var p = places[k % placesPerLayer];
        var layer = k / placesPerLayer;
        return new Vector3(p.X, verticalSpacing * layer + p.Y, p.Z);
    }
}
