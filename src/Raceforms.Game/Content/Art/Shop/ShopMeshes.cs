using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Shop;

/// <summary>The shop's meshes, made from the toolkit's primitives; each stands on y = 0 and faces +z.</summary>
public static class ShopMeshes
{
    public const float TileSize = 2f;

    /// <summary>A chequered floor of <paramref name="columns"/> × <paramref name="rows"/> tiles centred on the origin.</summary>
    public static Mesh Floor(int columns, int rows)
    {
        var b = new MeshBuilder();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = (c - (columns - 1) / 2f) * TileSize;
                var z = (r - (rows - 1) / 2f) * TileSize;
                var colour = (r + c) % 2 == 0 ? ShopPalette.FloorLight : ShopPalette.FloorDark;
                b.AddBox(new Vector3(x, -0.1f, z), new Vector3(TileSize, 0.2f, TileSize), colour);
            }
        }

        return b.Build("ShopFloor");
    }

    /// <summary>A low wall of the given length along x, with a lighter cap.</summary>
    public static Mesh Wall(float length, float height, float thickness) => new MeshBuilder()
        .AddBox(new Vector3(0f, height / 2f, 0f), new Vector3(length, height, thickness), ShopPalette.Wall)
        .AddBox(new Vector3(0f, height + 0.04f, 0f), new Vector3(length + 0.04f, 0.08f, thickness + 0.08f), ShopPalette.WallTop)
        .Build("ShopWall");

    /// <summary>A red runner along the aisle.</summary>
    public static Mesh Carpet(float width, float length) => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.01f, 0f), new Vector3(width, 0.02f, length), ShopPalette.Carpet)
        .AddBox(new Vector3(width / 2f - 0.08f, 0.015f, 0f), new Vector3(0.08f, 0.025f, length), ShopPalette.Gold)
        .AddBox(new Vector3(-width / 2f + 0.08f, 0.015f, 0f), new Vector3(0.08f, 0.025f, length), ShopPalette.Gold)
        .Build("Carpet");

    /// <summary>The pedestal: a gold-rimmed dais with a low counter in the middle the piles lie on.</summary>
    public static Mesh Pedestal(float radius, Vector3 counterSize) => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.04f, 0f), radius, 0.08f, ShopPalette.Gold, null, 32)
        .AddCylinder(new Vector3(0f, 0.06f, 0f), radius - 0.15f, 0.08f, ShopPalette.BillDark, null, 32)
        .AddBox(new Vector3(0f, counterSize.Y / 2f, 0f), counterSize, ShopPalette.Plinth)
        .AddBox(new Vector3(0f, counterSize.Y - 0.03f, 0f), counterSize + new Vector3(0.08f, -counterSize.Y + 0.06f, 0.08f), ShopPalette.Gold)
        .Build("Pedestal");

    /// <summary>One bundle of bills with its paper band; <paramref name="size"/> is the whole bundle.</summary>
    public static Mesh Pile(Vector3 size) => new MeshBuilder()
        .AddBox(new Vector3(0f, size.Y / 2f, 0f), size, ShopPalette.Bill)
        .AddBox(new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X * 0.22f, size.Y * 1.06f, size.Z * 1.04f), ShopPalette.BillBand)
        .AddBox(new Vector3(0f, size.Y * 0.95f, 0f), new Vector3(size.X * 0.96f, size.Y * 0.1f, size.Z * 0.96f), ShopPalette.BillDark)
        .Build("MoneyPile");

    /// <summary>A showcase's round plinth with a rim in <paramref name="rim"/>.</summary>
    public static Mesh Plinth(float radius, float height, Color rim) => new MeshBuilder()
        .AddCylinder(new Vector3(0f, height / 2f, 0f), radius, height, ShopPalette.PlinthSide, null, 28)
        .AddCylinder(new Vector3(0f, height - 0.03f, 0f), radius + 0.05f, 0.06f, rim, null, 28)
        .AddCylinder(new Vector3(0f, height + 0.005f, 0f), radius - 0.08f, 0.02f, ShopPalette.Plinth, null, 28)
        .Build("Plinth");

    /// <summary>The square the avatar stands on to hand money over, with a coin in its middle.</summary>
    public static Mesh MoneySpot(float size) => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(size, 0.04f, size), ShopPalette.SpotRim)
        .AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(size - 0.16f, 0.04f, size - 0.16f), ShopPalette.Spot)
        .AddCylinder(new Vector3(0f, 0.06f, 0f), size * 0.22f, 0.03f, ShopPalette.Gold, null, 20)
        .AddBox(new Vector3(0f, 0.08f, 0f), new Vector3(size * 0.06f, 0.02f, size * 0.26f), ShopPalette.SpotRim)
        .Build("MoneySpot");

    /// <summary>A padlock standing on a locked showcase.</summary>
    public static Mesh Padlock() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.75f, 0.3f), ShopPalette.Lock)
        .AddBox(new Vector3(-0.3f, 1.0f, 0f), new Vector3(0.12f, 0.5f, 0.14f), ShopPalette.Silver)
        .AddBox(new Vector3(0.3f, 1.0f, 0f), new Vector3(0.12f, 0.5f, 0.14f), ShopPalette.Silver)
        .AddBox(new Vector3(0f, 1.22f, 0f), new Vector3(0.72f, 0.12f, 0.14f), ShopPalette.Silver)
        .AddCylinder(new Vector3(0f, 0.5f, 0.16f), 0.09f, 0.04f, ShopPalette.Gold, Euler.ToQuaternion(90f, 0f, 0f), 12)
        .Build("Padlock");

    /// <summary>An arrow pointing along +z, its shaft starting at <paramref name="offset"/>, centred on y = 0.</summary>
    public static Mesh Arrow(float offset) => new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, offset + 0.35f), new Vector3(0.3f, 0.16f, 0.7f), ShopPalette.Arrow)
        .AddCone(new Vector3(0f, 0f, offset + 1f), 0.42f, 0.6f, ShopPalette.Arrow, Euler.ToQuaternion(90f, 0f, 0f), 4)
        .Build("Arrow");

    /// <summary>A soft dark patch that sets a figure on the floor.</summary>
    public static Mesh Shadow(float radius) => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.015f, 0f), radius, 0.01f, ShopPalette.Shadow, null, 20)
        .Build("Shadow");
}
