using System.Numerics;
using Raceforms.Game.Content.Art.Shop;
using Raceforms.Game.Shop;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Templates.Shop;

/// <summary>The two money piles: the one that lies on the pedestal and flies, and the one in the avatar's stack.</summary>
public static class MoneyTemplates
{
    /// <summary>A pile on the pedestal: small enough for fifteen to a layer.</summary>
    public static readonly Vector3 PedestalPileSize = new(0.3f, 0.08f, 0.16f);

    /// <summary>A carried pile spans both forearms.</summary>
    public static readonly Vector3 HeldPileSize = new(0.56f, 0.08f, 0.34f);

    private static readonly Mesh PedestalPileMesh = ShopMeshes.Pile(PedestalPileSize);
    private static readonly Mesh HeldPileMesh = ShopMeshes.Pile(HeldPileSize);

    public static Template PedestalPile { get; } = new("MoneyOnPedestal", _ =>
    {
        var go = new GameObject("MoneyOnPedestal");
        go.AddComponent<MeshRenderer>().Mesh = PedestalPileMesh;
        go.AddComponent<Money>();
        return go;
    });

    public static Template HeldPile { get; } = new("MoneyHolding", _ =>
    {
        var go = new GameObject("MoneyHolding");
        go.AddComponent<MeshRenderer>().Mesh = HeldPileMesh;
        return go;
    });
}
