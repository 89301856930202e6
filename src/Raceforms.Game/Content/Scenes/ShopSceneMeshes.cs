/*
 * Each mesh waits behind a Lazy whose factory runs on the first read of its property and takes
 * most dimensions from ShopScene, so the drawn shapes follow the numbers the scene builder uses.
 * Later reads return the same instance, so editing a mesh in place would show on every object
 * holding it.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Shop;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Scenes;

/// <summary>
/// The shop's meshes, made once and shared by every build of the scene: making them takes longer
/// than the rest of the build together, and they never change.
/// </summary>
internal static class ShopSceneMeshes
{
    private static readonly Lazy<Mesh> FloorMesh = new(() =>
    {
        // The casts drop fractions, so a side of 10.5 tiles would get only 10.
        var size = ShopScene.FloorMax - ShopScene.FloorMin;
        return ShopMeshes.Floor((int)(size.X / ShopMeshes.TileSize), (int)(size.Z / ShopMeshes.TileSize));
    });

    private static readonly Lazy<Mesh> CarpetMesh = new(() => ShopMeshes.Carpet(1.5f, CarpetLength));
    private static readonly Lazy<Mesh> CrossWallMesh = new(() => ShopMeshes.Wall(CrossWallLength, ShopScene.WallHeight, ShopScene.WallThickness));
    private static readonly Lazy<Mesh> SideWallMesh = new(() => ShopMeshes.Wall(SideWallLength, ShopScene.WallHeight, ShopScene.WallThickness));
    private static readonly Lazy<Mesh> PedestalMesh = new(() => ShopMeshes.Pedestal(1.7f, ShopScene.CounterSize));
    /// <summary>
    /// PlinthRadius also sizes the showcase's collider, and PlinthHeight sets where its model and
    /// padlock sit.
    /// </summary>
    private static readonly Lazy<Mesh> PlinthMesh = new(() => ShopMeshes.Plinth(ShopScene.PlinthRadius, ShopScene.PlinthHeight, ShopPalette.LevelMetal(1)));
    private static readonly Lazy<Mesh> PadlockMesh = new(ShopMeshes.Padlock);
    /// <summary>
    /// SpotSize is also the trigger's width and depth, so art and trigger resize together.
    /// </summary>
    private static readonly Lazy<Mesh> SpotMesh = new(() => ShopMeshes.MoneySpot(ShopScene.SpotSize));
    private static readonly Lazy<Mesh> ShadowMesh = new(() => ShopMeshes.Shadow(0.5f));
    private static readonly Lazy<Mesh> ArrowMesh = new(() => ShopMeshes.Arrow(-0.6f));

    /// <summary>The carpet runs from the avatar's start to two units short of the back wall.</summary>
    public static float CarpetLength => ShopScene.FloorMax.Z - 2f - ShopScene.AvatarStart.Z;

    /// <summary>
    /// Adds one wall thickness at each end of the floor's width.
    /// </summary>
    public static float CrossWallLength => ShopScene.FloorMax.X - ShopScene.FloorMin.X + 2f * ShopScene.WallThickness;

    public static float SideWallLength => ShopScene.FloorMax.Z - ShopScene.FloorMin.Z;

    public static Mesh Floor => FloorMesh.Value;

    public static Mesh Carpet => CarpetMesh.Value;

    public static Mesh CrossWall => CrossWallMesh.Value;

    public static Mesh SideWall => SideWallMesh.Value;

    public static Mesh Pedestal => PedestalMesh.Value;

    public static Mesh Plinth => PlinthMesh.Value;

    public static Mesh Padlock => PadlockMesh.Value;

    public static Mesh Spot => SpotMesh.Value;

    public static Mesh Shadow => ShadowMesh.Value;

    public static Mesh Arrow => ArrowMesh.Value;

    /// <summary>
    /// Midpoint of the carpet's ends; its 2 must match the one in CarpetLength. If FloorMax.Z were
    /// 20, the ends would be -1.5 and 18, the centre 8.25.
    /// </summary>
    public static Vector3 CarpetCentre => new(0f, 0f, (ShopScene.FloorMax.Z - 2f + ShopScene.AvatarStart.Z) / 2f);
}
