/*
 * Builds the fixed shell of the shop, a floor with a carpet and four walls, and the pedestal where
 * money is piled. FloorMin and FloorMax fix the walkable area, and BuildFloor derives the floor's
 * centre and the wall positions from them. BuildPedestal combines a solid counter with a larger
 * trigger volume and hands a MoneyPedestal its template, transforms and grid settings.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Shop;
using Raceforms.Game.Content.Templates.Shop;
using Raceforms.Game.Shop;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Content.Scenes;

public static partial class ShopScene
{
    /// <summary>The floor inside the walls: x from -5 to 5, z from -8 to 22 (the camera trails 10 behind the avatar).</summary>
    public static readonly Vector3 FloorMin = new(-5f, 0f, -8f);

    /// <summary>
    /// Shares y = 0 with FloorMin, which keeps the derived centre at ground level: (0, 0, 7) for a
    /// floor of 10 by 30.
    /// </summary>
    public static readonly Vector3 FloorMax = new(5f, 0f, 22f);

    /// <summary>The pedestal's volume: wider than its counter, so the avatar is in it when it walks up.</summary>
    public static readonly Vector3 PedestalTriggerSize = new(3.4f, 2f, 3.2f);

    /// <summary>
    /// The wall colliders do not use this; Wall gives them a fixed height of 3.
    /// </summary>
    internal const float WallHeight = 0.7f;
    internal const float WallThickness = 0.4f;

    /// <summary>
    /// Sets both the counter's collider and the height at which the money container stands.
    /// </summary>
    internal static readonly Vector3 CounterSize = new(1.9f, 0.38f, 1.15f);

    private static void BuildFloor()
    {
        var size = FloorMax - FloorMin;
        var centre = (FloorMin + FloorMax) / 2f;
        var floor = Static("Floor", ShopSceneMeshes.Floor, centre);
        // The avatar does not fall, but the floor is solid all the same for anything that does.
        Solid(floor, new Vector3(size.X, 0.2f, size.Z), new Vector3(0f, -0.1f, 0f));
        Static("Carpet", ShopSceneMeshes.Carpet, ShopSceneMeshes.CarpetCentre);

        // Each wall is moved out by half its thickness so that its inner face lies on the floor's
        // edge: this one is centred at z 22.2 with its face at 22.
        Wall("WallBack", ShopSceneMeshes.CrossWall, new Vector3(centre.X, 0f, FloorMax.Z + WallThickness / 2f), ShopSceneMeshes.CrossWallLength, 0f);
        Wall("WallFront", ShopSceneMeshes.CrossWall, new Vector3(centre.X, 0f, FloorMin.Z - WallThickness / 2f), ShopSceneMeshes.CrossWallLength, 0f);
        Wall("WallLeft", ShopSceneMeshes.SideWall, new Vector3(FloorMin.X - WallThickness / 2f, 0f, centre.Z), ShopSceneMeshes.SideWallLength, 90f);
        Wall("WallRight", ShopSceneMeshes.SideWall, new Vector3(FloorMax.X + WallThickness / 2f, 0f, centre.Z), ShopSceneMeshes.SideWallLength, 90f);
    }

    private static void Wall(string name, Raceforms.Platform.Rendering.Mesh mesh, Vector3 position, float length, float yaw)
    {
        var wall = Static(name, mesh, position);
        // Wall meshes and colliders run along x. A yaw of 90 turns the side walls, collider
        // included, to run along z, so length is given before rotation.
        wall.Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
        // Taller than it looks, so the avatar can never step over an edge.
        Solid(wall, new Vector3(length, 3f, WallThickness), new Vector3(0f, 1.5f, 0f));
    }

    private static MoneyPedestal BuildPedestal()
    {
        var root = new GameObject("MoneyPedestal");
        root.Transform.Position = PedestalPosition;
        var art = Child(root.Transform, "PedestalArt", ShopSceneMeshes.Pedestal, Vector3.Zero);
        Solid(art, CounterSize, new Vector3(0f, CounterSize.Y / 2f, 0f));

        // Sits on the root beside MoneyPedestal, while the solid counter is on the art child. It
        // reaches 0.75 past the counter in x and about 1.03 in z, so an avatar stopped by the
        // counter is already inside it.
        var volume = root.AddComponent<Raceforms.Platform.Physics.BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = PedestalTriggerSize;
        volume.Center = new Vector3(0f, PedestalTriggerSize.Y / 2f, 0f);

        var container = new GameObject("MoneyContainer").Transform;
        container.SetParent(root.Transform, worldPositionStays: false);
        // Puts the container on the counter's top face, 0.38 above the floor.
        container.LocalPosition = new Vector3(0f, CounterSize.Y, 0f);
        var pool = new GameObject("MoneyPool").Transform;
        pool.SetParent(root.Transform, worldPositionStays: false);

        var pedestal = root.AddComponent<MoneyPedestal>();
        pedestal._pf_MoneyOnPedestal = MoneyTemplates.PedestalPile;
        pedestal._moneyContainer = container;
        pedestal._pool = pool;
        // Five places 0.34 apart span 1.36 and three span 0.68, which fits the 1.9 by 1.15 counter
        // top; check these again if CounterSize changes.
        pedestal._numbOfRow = 3;
        pedestal._numOfCol = 5;
        pedestal._spacing = 0.34f;
        pedestal._verticalSpacing = 0.085f;
        return pedestal;
    }
}
