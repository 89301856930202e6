using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Shop;

/// <summary>
/// The form models the showcases show, one mesh per unlock level. Level 1 is the plain form;
/// level 2 adds silver trim and a spoiler; level 3 is gold-trimmed, a size larger, and crowned
/// with stars. Forms without a race model of their own yet get a simple stand-in here.
/// </summary>
public static class ShowcaseModels
{
    /// <summary>Showcase models are shown at this share of their race size.</summary>
    public const float ShowcaseScale = 0.55f;

    private static readonly Quaternion Sideways = Euler.ToQuaternion(0f, 0f, 90f);
    private static readonly Quaternion Lengthways = Euler.ToQuaternion(90f, 0f, 0f);

    /// <summary>The race-size model of <paramref name="type"/>: its length along z and its height.</summary>
    public static (Mesh Mesh, float Length, float Height) BaseModel(Configs.VEHICLE_TYPE type) => type switch
    {
        Configs.VEHICLE_TYPE.HUMAN => (Human(), 0.6f, 1.9f),
        Configs.VEHICLE_TYPE.CAR => (FormModels.Car(), 3.8f, 1.3f),
        Configs.VEHICLE_TYPE.BOAT => (FormModels.Boat(), 4.0f, 1.35f),
        Configs.VEHICLE_TYPE.HELI => (FormModels.Helicopter(), 3.6f, 2.3f),
        Configs.VEHICLE_TYPE.SNOWMOBILE => (FormModels.Snowmobile(), 2.5f, 1.7f),
        Configs.VEHICLE_TYPE.TRAIN => (FormModels.Train(), 5.0f, 2.0f),
        Configs.VEHICLE_TYPE.BIKE => (FormModels.Bike(), 1.9f, 2.0f),
        Configs.VEHICLE_TYPE.DRILL => (Drill(), 3.4f, 1.4f),
        Configs.VEHICLE_TYPE.OFFROAD => (OffRoad(), 3.6f, 1.8f),
        _ => (Glider(), 2.4f, 1.2f),
    };

    /// <summary>The mesh of <paramref name="type"/> at unlock <paramref name="level"/> (1 to 3), at showcase size.</summary>
    public static Mesh Variant(Configs.VEHICLE_TYPE type, int level)
    {
        var (mesh, length, height) = BaseModel(type);
        // Long forms are shrunk to fit the plinth; the top level stands a size larger.
        var fit = ShowcaseScale * MathF.Min(1f, 3.8f / MathF.Max(length, 0.1f)) * (level >= 3 ? 1.15f : 1f);
        var b = new MeshBuilder().AddMesh(mesh, Matrix4x4.CreateScale(fit));
        var halfLength = length * fit / 2f;
        var top = height * fit;
        var metal = ShopPalette.LevelMetal(level);
        if (level >= 2)
        {
            b.AddBox(new Vector3(0f, top + 0.06f, -halfLength * 0.7f), new Vector3(MathF.Max(0.5f, halfLength * 0.7f), 0.06f, 0.22f), metal)
                .AddBox(new Vector3(0f, top * 0.5f + 0.02f, -halfLength * 0.7f), new Vector3(0.06f, top + 0.08f, 0.06f), metal);
        }

        if (level >= 3)
        {
            for (var i = -1; i <= 1; i++)
            {
                b.AddSphere(new Vector3(i * 0.32f, top + 0.45f + (i == 0 ? 0.12f : 0f), 0f), 0.11f, ShopPalette.Gold, 8, 5)
                    .AddCone(new Vector3(i * 0.32f, top + 0.32f + (i == 0 ? 0.12f : 0f), 0f), 0.05f, 0.18f, ShopPalette.Gold, null, 6);
            }
        }

        return b.Build($"Showcase{type}L{level}");
    }

    /// <summary>The standing human, in one piece (the race figure is in posable parts).</summary>
    private static Mesh Human()
    {
        var c = Palette.Human;
        return new MeshBuilder()
            .AddBox(new Vector3(-0.17f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.24f), c.Accent)
            .AddBox(new Vector3(0.17f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.24f), c.Accent)
            .AddBox(new Vector3(0f, 1.27f, 0f), new Vector3(0.55f, 0.7f, 0.32f), c.Body)
            .AddBox(new Vector3(-0.36f, 1.27f, 0f), new Vector3(0.14f, 0.6f, 0.16f), c.Body)
            .AddBox(new Vector3(0.36f, 1.27f, 0f), new Vector3(0.14f, 0.6f, 0.16f), c.Body)
            .AddSphere(new Vector3(0f, 1.84f, 0f), 0.22f, c.Detail, 10, 6)
            .AddBox(new Vector3(0f, 1.96f, -0.03f), new Vector3(0.4f, 0.12f, 0.4f), c.Accent)
            .Build("Human");
    }

    private static Mesh Drill()
    {
        var c = Palette.Drill;
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.55f, -0.4f), new Vector3(1.4f, 0.7f, 2.2f), c.Body)
            .AddBox(new Vector3(0f, 1.05f, -0.8f), new Vector3(1.0f, 0.45f, 1.0f), c.Body)
            .AddBox(new Vector3(0f, 1.05f, -0.28f), new Vector3(0.85f, 0.32f, 0.05f), Palette.Car.Detail)
            .AddCone(new Vector3(0f, 0.6f, 1.25f), 0.5f, 1.1f, c.Detail, Lengthways, 10)
            .AddBox(new Vector3(0.75f, 0.22f, -0.4f), new Vector3(0.25f, 0.44f, 2.2f), c.Accent)
            .AddBox(new Vector3(-0.75f, 0.22f, -0.4f), new Vector3(0.25f, 0.44f, 2.2f), c.Accent)
            .Build("Drill");
    }

    private static Mesh OffRoad()
    {
        var c = Palette.OffRoadCar;
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.85f, 0f), new Vector3(1.9f, 0.6f, 3.5f), c.Body)
            .AddBox(new Vector3(0f, 1.4f, -0.35f), new Vector3(1.7f, 0.55f, 1.9f), c.Body)
            .AddBox(new Vector3(0f, 1.4f, 0.61f), new Vector3(1.5f, 0.42f, 0.06f), c.Detail)
            .AddBox(new Vector3(0f, 1.72f, -0.35f), new Vector3(1.5f, 0.08f, 1.6f), c.Accent)
            .AddBox(new Vector3(0f, 0.7f, 1.8f), new Vector3(1.6f, 0.25f, 0.12f), c.Accent);
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1.2f, 1.2f })
            {
                b.AddCylinder(new Vector3(x * 1f, 0.48f, z), 0.48f, 0.4f, c.Accent, Sideways, 12);
            }
        }

        return b.Build("OffRoad");
    }

    private static Mesh Glider()
    {
        var c = Palette.Glider;
        return new MeshBuilder()
            .AddWedge(new Vector3(0f, 1.0f, 0f), new Vector3(3.6f, 0.12f, 1.3f), c.Body, Euler.ToQuaternion(0f, 180f, 0f))
            .AddBox(new Vector3(0f, 0.95f, -0.2f), new Vector3(0.1f, 0.2f, 1.2f), c.Accent)
            .AddBox(new Vector3(0f, 0.6f, -0.05f), new Vector3(0.05f, 0.7f, 0.05f), c.Accent)
            .AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.5f, 0.25f), Palette.Human.Body)
            .AddSphere(new Vector3(0f, 0.68f, 0f), 0.16f, Palette.Human.Detail, 8, 5)
            .Build("Glider");
    }
}
