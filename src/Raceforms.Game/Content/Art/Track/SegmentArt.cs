using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Rendering;
using static Raceforms.Game.Content.Art.Track.Shapes;
using C = Raceforms.Game.Content.Art.Track.TrackColors;

namespace Raceforms.Game.Content.Art.Track;

/// <summary>
/// The looks of the segment kinds, drawn in each piece's own frame: the drive surface is the plane
/// y = 0 from <c>z0</c> to <c>z1</c>, the road 8 wide with verges to 7 on each side.
/// </summary>
internal static class SegmentArt
{
    private const float Half = 4f;
    private const float Edge = 7f;

    /// <summary>Asphalt with edge lines, a dashed centre line and grass verges.</summary>
    public static void Road(MeshBuilder mb, float z0, float z1)
    {
        Slab(mb, -Half, Half, 0f, z0, z1, C.Asphalt);
        Verges(mb, z0, z1, C.Grass);
        Fields(mb, z0, z1, C.GrassDark);
        Mark(mb, -Half + 0.2f, -Half + 0.4f, 0f, z0, z1, C.Marking);
        Mark(mb, Half - 0.4f, Half - 0.2f, 0f, z0, z1, C.Marking);
        Dashes(mb, 0f, 0.12f, 0f, z0, z1, 1.5f, C.Marking);
    }

    /// <summary>A tilted road with yellow chevrons pointing the way down or up.</summary>
    public static void Slope(MeshBuilder mb, float z0, float z1)
    {
        Road(mb, z0, z1);
        for (var z = z0 + 2f; z + 1f < z1; z += 3f)
        {
            Mark(mb, -2.2f, -0.4f, 0.01f, z, z + 0.5f, C.Chevron);
            Mark(mb, 0.4f, 2.2f, 0.01f, z, z + 0.5f, C.Chevron);
        }
    }

    /// <summary>
    /// Stone steps that stay level in the world while their piece is tilted by
    /// <paramref name="pitch"/>, over a smooth slope (the piece's collider), with handrails.
    /// </summary>
    public static void Stairs(MeshBuilder mb, float z0, float z1, float width, float height, float pitch, float pivot)
    {
        const int steps = 10;
        var tilt = Pitch(pitch);
        var back = Quaternion.Inverse(tilt);
        var rise = MathF.Abs(height) / steps;

        // Centre of the flight in the world, measured from the piece's start; the flight sits half
        // a step low so that the slope runs through the middle of every step.
        var centre = new Vector3(0f, height * 0.5f - rise * 0.5f, width * 0.5f);
        var origin = new Vector3(0f, height * pivot, width * pivot);
        var local = Vector3.Transform(centre - origin, back);
        var turn = height < 0f ? back * Yaw180 : back;
        mb.AddStairs(local, new Vector3(Half * 2f, MathF.Abs(height), width), steps, C.StairStone, turn);

        // Darker nosing lines on every step edge read as stairs from far away.
        for (var i = 0; i < steps; i++)
        {
            var z = (i + 1f) * width / steps;
            var y = height >= 0f ? (i + 1f) * rise - rise * 0.5f : -i * rise - rise * 0.5f;
            var nose = Vector3.Transform(new Vector3(0f, y + 0.02f, height >= 0f ? z - width / steps : z) - origin, back);
            mb.AddBox(nose, new Vector3(Half * 2f, 0.06f, 0.12f), C.StairEdge, back);
        }

        Verges(mb, z0, z1, C.GrassDark);
        Fields(mb, z0, z1, C.Grass);
        foreach (var x in new[] { -Half - 0.3f, Half + 0.3f })
        {
            Box(mb, x - 0.08f, x + 0.08f, 0.95f, 1.05f, z0, z1, C.Handrail);
            for (var z = z0 + 0.5f; z < z1; z += 2.4f)
            {
                Box(mb, x - 0.05f, x + 0.05f, 0f, 1f, z, z + 0.1f, C.Handrail);
            }
        }
    }

    /// <summary>A red bike lane with white bike marks between green kerbs.</summary>
    public static void BikeLane(MeshBuilder mb, float z0, float z1)
    {
        Slab(mb, -Half, Half, 0f, z0, z1, C.BikeLane);
        Verges(mb, z0, z1, C.Grass);
        Fields(mb, z0, z1, C.GrassDark);
        Box(mb, -Half - 0.3f, -Half, 0f, 0.15f, z0, z1, C.BikeKerb);
        Box(mb, Half, Half + 0.3f, 0f, 0.15f, z0, z1, C.BikeKerb);
        Dashes(mb, 0f, 0.1f, 0f, z0, z1, 1f, C.BikeSymbol);
        for (var z = z0 + 3f; z + 2f < z1; z += 6f)
        {
            foreach (var x in new[] { -2f, 2f })
            {
                // Two wheels and a frame, lying on the lane.
                mb.AddCylinder(new Vector3(x, 0.02f, z), 0.45f, 0.03f, C.BikeSymbol);
                mb.AddCylinder(new Vector3(x, 0.02f, z + 1.3f), 0.45f, 0.03f, C.BikeSymbol);
                Mark(mb, x - 0.06f, x + 0.06f, 0.01f, z, z + 1.3f, C.BikeSymbol);
            }
        }
    }

    /// <summary>A bank at each end and a river bed between; the water itself is the volume's own mesh.</summary>
    public static void RiverBanks(MeshBuilder mb, float z0, float z1, float bank)
    {
        Slab(mb, -Edge, Edge, 0f, z0, z0 + bank, C.Bank);
        Slab(mb, -Edge, Edge, 0f, z1 - bank, z1, C.Bank);
        Slab(mb, -Edge, Edge, -0.3f, z0 + bank, z1 - bank, C.RiverBed);
        Fields(mb, z0, z1, C.GrassDark);
    }

    /// <summary>Water surface with light wave streaks, centred on the volume; <paramref name="top"/> is its height in the volume's frame.</summary>
    public static void WaterSurface(MeshBuilder mb, float halfLength, float top)
    {
        Box(mb, -Edge - 2f, Edge + 2f, top - 0.3f, top, -halfLength, halfLength, C.RiverWater);
        for (var z = -halfLength + 1f; z < halfLength - 1f; z += 2.2f)
        {
            var x = (z * 1.7f % 6f) - 3f;
            Mark(mb, x - 1.2f, x + 1.2f, top, z, z + 0.25f, C.RiverWave);
            Mark(mb, -x - 0.8f, -x + 0.8f, top, z + 1f, z + 1.2f, C.RiverWave);
        }
    }

    /// <summary>
    /// Low ground before a cliff wall, strewn with rocks, up to <paramref name="z1"/> (the wall's
    /// back); the shoulders and fields beside the cliff top belong to the top's own mesh.
    /// </summary>
    public static void CliffFoot(MeshBuilder mb, float z0, float z1, float wallHeight, float wallZ)
    {
        Slab(mb, -Edge, Edge, 0f, z0, wallZ, C.Dirt);
        Fields(mb, z0, z1, C.Dirt);
        Mark(mb, -Half, Half, 0f, z0, wallZ, C.Gravel);
        Shoulders(mb, 0f, wallHeight, z0, z1);
    }

    /// <summary>Rock shoulders beside the wall, so the cliff reads as a mountain and not a fence.</summary>
    private static void Shoulders(MeshBuilder mb, float foot, float wallHeight, float z0, float z1)
    {
        Box(mb, -Edge - 3f, -Edge, foot, foot + wallHeight + 2f, z0, z1, C.CliffRockDark);
        Box(mb, Edge, Edge + 3f, foot, foot + wallHeight + 2f, z0, z1, C.CliffRockDark);
    }

    /// <summary>The rock face that forms climb; its holds are bright so a player sees it can be climbed.</summary>
    public static void ClimbFace(MeshBuilder mb, float height, float depth)
    {
        Box(mb, -Edge, Edge, -height * 0.5f, height * 0.5f, -depth * 0.5f, depth * 0.5f, C.CliffRock);
        for (var y = -height * 0.5f + 0.6f; y < height * 0.5f - 0.3f; y += 0.9f)
        {
            for (var x = -Edge + 1f; x < Edge; x += 1.7f)
            {
                var shift = ((int)(y * 3f) % 2) * 0.8f;
                Box(mb, x + shift - 0.15f, x + shift + 0.15f, y - 0.12f, y + 0.12f, -depth * 0.5f - 0.12f, -depth * 0.5f, C.ClimbHold);
            }
        }

        Box(mb, -Edge, Edge, height * 0.5f - 0.25f, height * 0.5f, -depth * 0.5f - 0.05f, depth * 0.5f, C.Moss);
    }

    /// <summary>
    /// The rock block on top of a cliff, centred on its own origin, with a mossy top; beside it
    /// the shoulders and the fields at the cliff's foot, <paramref name="footBelow"/> under the origin.
    /// </summary>
    public static void Plateau(MeshBuilder mb, Vector3 size, float wallHeight, float footBelow)
    {
        var h = size * 0.5f;
        Box(mb, -h.X, h.X, -h.Y, h.Y - 0.1f, -h.Z, h.Z, C.CliffRock);
        Box(mb, -h.X, h.X, h.Y - 0.1f, h.Y, -h.Z, h.Z, C.Moss);
        Mark(mb, -Half, Half, h.Y, -h.Z, h.Z, C.Gravel);
        Shoulders(mb, -footBelow, wallHeight, -h.Z, h.Z);
        Slab(mb, -FieldEdge, -Edge, FieldTop - footBelow, -h.Z, h.Z, C.Dirt);
        Slab(mb, Edge, FieldEdge, FieldTop - footBelow, -h.Z, h.Z, C.Dirt);
    }

    /// <summary>A road cut into the mountain: rock wall on the left, and on the right either a guard rail over a drop or a second wall.</summary>
    public static void CliffRoad(MeshBuilder mb, float z0, float z1, bool canyon)
    {
        Slab(mb, -Half, Half, 0f, z0, z1, C.Asphalt);
        Slab(mb, -Edge, -Half, 0f, z0, z1, C.Gravel);
        Slab(mb, Half, Edge, 0f, z0, z1, C.Gravel);
        Dashes(mb, 0f, 0.12f, 0f, z0, z1, 1.5f, C.Chevron);
        Box(mb, -Edge - 3f, -Edge, 0f, 7f, z0, z1, C.CliffRock);
        Slab(mb, -FieldEdge, -Edge - 3f, 7f, z0, z1, C.Moss);
        for (var z = z0; z < z1; z += 4f)
        {
            Box(mb, -Edge - 0.4f, -Edge, 0.5f, 6.5f, z + 0.5f, z + 2f, C.CliffRockDark);
        }

        if (canyon)
        {
            Box(mb, Edge, Edge + 3f, 0f, 6f, z0, z1, C.CliffRock);
            Slab(mb, Edge + 3f, FieldEdge, 6f, z0, z1, C.Moss);
            return;
        }

        // The drop beside the road, and the rail that keeps racers off it.
        Box(mb, Edge - 0.1f, Edge + 0.1f, 0.5f, 0.8f, z0, z1, C.HazardWhite);
        for (var z = z0 + 0.5f; z < z1; z += 2f)
        {
            Box(mb, Edge - 0.08f, Edge + 0.08f, 0f, 0.8f, z, z + 0.16f, C.HazardRed);
        }

        Box(mb, Edge, Edge + 0.5f, -12f, 0f, z0, z1, C.CliffRockDark);
    }

    /// <summary>Deep yellow sand from edge to edge, with dunes on both sides and tyre ruts.</summary>
    public static void Desert(MeshBuilder mb, float z0, float z1)
    {
        Slab(mb, -Edge, Edge, 0f, z0, z1, C.Sand);
        Fields(mb, z0, z1, C.SandDune);
        Mark(mb, -2.6f, -2.1f, 0f, z0, z1, C.SandDune);
        Mark(mb, 2.1f, 2.6f, 0f, z0, z1, C.SandDune);
        for (var z = z0 + 2f; z < z1 - 2f; z += 7f)
        {
            mb.AddSphere(new Vector3(-Edge - 1.5f, -0.6f, z), 2.2f, C.SandDune);
            mb.AddSphere(new Vector3(Edge + 1.8f, -0.8f, z + 3.5f), 2.6f, C.Sand);
        }
    }

    /// <summary>Gravel bed with sleepers and two tracks of shining rails.</summary>
    public static void Railway(MeshBuilder mb, float z0, float z1)
    {
        Slab(mb, -Edge, Edge, 0f, z0, z1, C.Gravel);
        Fields(mb, z0, z1, C.GrassDark);
        for (var z = z0 + 0.4f; z < z1; z += 1.2f)
        {
            Box(mb, -3.6f, -0.6f, 0f, 0.1f, z, z + 0.45f, C.Sleeper);
            Box(mb, 0.6f, 3.6f, 0f, 0.1f, z, z + 0.45f, C.Sleeper);
        }

        foreach (var x in new[] { -3f, -1.2f, 1.2f, 3f })
        {
            Box(mb, x - 0.08f, x + 0.08f, 0.1f, 0.25f, z0, z1, C.Rail);
        }
    }

    /// <summary>Snow from edge to edge with ski tracks and snow banks.</summary>
    public static void Snow(MeshBuilder mb, float z0, float z1)
    {
        Slab(mb, -Edge, Edge, 0f, z0, z1, C.Snow);
        Fields(mb, z0, z1, C.SnowShade);
        foreach (var x in new[] { -2.4f, -1.6f, 1.6f, 2.4f })
        {
            Mark(mb, x - 0.12f, x + 0.12f, 0f, z0, z1, C.SnowShade);
        }

        for (var z = z0 + 1.5f; z < z1; z += 5f)
        {
            mb.AddSphere(new Vector3(-Edge - 0.5f, 0f, z), 1.4f, C.Snow);
            mb.AddSphere(new Vector3(Edge + 0.6f, 0f, z + 2.5f), 1.6f, C.SnowShade);
            mb.AddSphere(new Vector3(-3.2f, -0.05f, z + 3f), 0.35f, C.Ice);
        }
    }

    /// <summary>A plank deck with red steel railings, over water between two abutments.</summary>
    public static void Bridge(MeshBuilder mb, float z0, float z1, float deckHalfWidth)
    {
        Box(mb, -deckHalfWidth, deckHalfWidth, -0.6f, 0f, z0, z1, C.BridgeDeck);
        for (var z = z0 + 0.3f; z < z1; z += 1.2f)
        {
            Mark(mb, -deckHalfWidth, deckHalfWidth, 0f, z, z + 0.12f, C.BridgePlank);
        }

        foreach (var x in new[] { -deckHalfWidth - 0.15f, deckHalfWidth + 0.15f })
        {
            Box(mb, x - 0.12f, x + 0.12f, 1.1f, 1.3f, z0, z1, C.BridgeSteel);
            for (var z = z0; z <= z1; z += 2.5f)
            {
                Box(mb, x - 0.1f, x + 0.1f, -0.6f, 1.3f, z, z + 0.2f, C.BridgeSteel);
            }
        }

        Box(mb, -FieldEdge, FieldEdge, -3.4f, -3.1f, z0 + 1f, z1 - 1f, C.RiverWater);
        for (var z = z0 + 2f; z < z1 - 2f; z += 3f)
        {
            Mark(mb, -3f, 3f, -3.1f, z, z + 0.2f, C.RiverWave);
        }

        Box(mb, -Edge, Edge, -4f, 0f, z0 - 1f, z0 + 1f, C.Concrete);
        Box(mb, -Edge, Edge, -4f, 0f, z1 - 1f, z1 + 1f, C.Concrete);
    }

    /// <summary>
    /// An orange and black striped ramp over a rock cliff: what lies beyond may be far below, and
    /// the stripes say "launch here".
    /// </summary>
    public static void Ramp(MeshBuilder mb, float z0, float z1, float pitch, float rise, float run)
    {
        var stripe = 1.25f;
        var i = 0;
        for (var z = z0; z < z1 - 0.01f; z += stripe, i++)
        {
            Slab(mb, -Half, Half, 0f, z, MathF.Min(z + stripe, z1), i % 2 == 0 ? C.RampStripeA : C.RampStripeB);
        }

        Verges(mb, z0, z1, C.GrassDark);
        Fields(mb, z0, z1, C.GrassDark);

        // The support under the ramp and the cliff that drops away below, drawn level in the world.
        var back = Quaternion.Inverse(Pitch(pitch));
        mb.AddWedge(Vector3.Transform(new Vector3(0f, rise * 0.5f - 0.5f, run * 0.5f), back), new Vector3(Edge * 2f, rise, run), C.CliffRock, back);
        mb.AddBox(Vector3.Transform(new Vector3(0f, -10.5f, run * 0.5f), back), new Vector3(Edge * 2f, 20f, run), C.CliffRockDark, back);
    }

    /// <summary>The start: road with a chequered grid line and a blue gantry over it.</summary>
    public static void StartLine(MeshBuilder mb, float z0, float z1, float gridZ)
    {
        Road(mb, z0, z1);
        Checker(mb, gridZ, 0.8f, 0.01f);
        Gantry(mb, gridZ, C.StartBanner);
    }

    /// <summary>A chequered band across the road.</summary>
    public static void Checker(MeshBuilder mb, float z, float depth, float y)
    {
        const int columns = 16;
        var cell = Half * 2f / columns;
        for (var row = 0; row < 2; row++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = -Half + c * cell;
                var color = (c + row) % 2 == 0 ? C.FinishLight : C.FinishDark;
                Mark(mb, x, x + cell, y, z + row * depth * 0.5f, z + (row + 1) * depth * 0.5f, color);
            }
        }
    }

    /// <summary>
    /// The lowest edge of a gantry's banner. The camera waits behind the grid a few units under
    /// the banner: this high, it sits above the top of the view there and the camera passes under it.
    /// </summary>
    public const float GantryBannerBottom = 7.6f;

    private const float GantryBannerHeight = 1.2f;

    /// <summary>Two posts and a banner across the track at <paramref name="z"/>.</summary>
    public static void Gantry(MeshBuilder mb, float z, Color banner)
    {
        var top = GantryBannerBottom + GantryBannerHeight;
        Box(mb, -Edge - 0.4f, -Edge + 0.1f, 0f, top, z - 0.25f, z + 0.25f, C.Post);
        Box(mb, Edge - 0.1f, Edge + 0.4f, 0f, top, z - 0.25f, z + 0.25f, C.Post);
        Box(mb, -Edge, Edge, GantryBannerBottom, top, z - 0.15f, z + 0.15f, banner);
        for (var x = -Edge + 0.5f; x < Edge - 0.5f; x += 2f)
        {
            Box(mb, x, x + 1f, GantryBannerBottom + 0.2f, top - 0.2f, z - 0.2f, z - 0.15f, C.FinishLight);
        }
    }

    /// <summary>Half the width of the land beside the track, where the decor stands.</summary>
    public const float FieldEdge = 16f;

    /// <summary>
    /// Half the width of the wide land beyond the fields: as far out as a wide window sees before
    /// the fog, so the track never shows as a strip over the sky.
    /// </summary>
    public const float LandEdge = Race.RaceSight.FogEnd;

    /// <summary>
    /// How deep the wide land reaches down, under the fields too: where the next piece lies
    /// lower (a drop, a cliff, a ramp), the step shows as a bank rather than as a slab over nothing.
    /// </summary>
    public const float GroundDepth = 60f;

    /// <summary>Land on both sides beyond the verges, a little below them, so the scenery stands on something.</summary>
    public static void Fields(MeshBuilder mb, float z0, float z1, Color color)
    {
        Slab(mb, -FieldEdge, -Edge, FieldTop, z0, z1, color);
        Slab(mb, Edge, FieldEdge, FieldTop, z0, z1, color);
    }

    private const float FieldTop = -0.05f;

    /// <summary>
    /// The wide land on one <paramref name="side"/> (-1 left, +1 right) of a piece beyond its
    /// fields, out to <see cref="LandEdge"/>, in the colour and at the height of what lies beside
    /// that piece. A tilted piece's land stays a thin slab (a deep one, tilted, would reach far
    /// along the track under its neighbours); a level one reaches <see cref="GroundDepth"/> down,
    /// under its fields as well. Each side keeps clear of the drive surface.
    /// </summary>
    public static void Land(MeshBuilder mb, Configs.TERRAIN_TYPE kind, float z0, float z1, bool tilted, int side)
    {
        void Part(float x0, float x1, float top, Color color, bool deep = true)
        {
            if ((x0 + x1) * side > 0f)
            {
                Box(mb, x0, x1, top - (deep ? GroundDepth : 1f), top, z0, z1, color);
            }
        }

        switch (kind)
        {
            case Configs.TERRAIN_TYPE.CLIFF_ROAD1 or Configs.TERRAIN_TYPE.CLIFF_ROAD2:
                Part(-LandEdge, -FieldEdge, 7f, C.Moss);
                Part(-FieldEdge, -Edge - 3f, 6f, C.Moss);
                if (kind == Configs.TERRAIN_TYPE.CLIFF_ROAD2)
                {
                    Part(FieldEdge, LandEdge, 6f, C.Moss);
                    Part(Edge + 3f, FieldEdge, 5f, C.Moss);
                }
                else
                {
                    // The valley below the railed drop.
                    Part(Edge + 0.5f, LandEdge, -12f, C.GrassDark);
                }

                return;
            case Configs.TERRAIN_TYPE.ROAD_BRIDGE or Configs.TERRAIN_TYPE.ROAD_BRIDGE_CONTAINER:
                if (side < 0)
                {
                    Box(mb, -LandEdge, -FieldEdge, -3.4f, -3.1f, z0 + 1f, z1 - 1f, C.RiverWater);
                }
                else
                {
                    Box(mb, FieldEdge, LandEdge, -3.4f, -3.1f, z0 + 1f, z1 - 1f, C.RiverWater);
                }

                return;
        }

        var color = LandColor(kind);
        Part(-LandEdge, -FieldEdge, FieldTop, color, deep: !tilted);
        Part(FieldEdge, LandEdge, FieldTop, color, deep: !tilted);
        if (!tilted)
        {
            // Under the fields' own slabs, so a step between pieces shows no gap beneath them.
            Part(-FieldEdge, -Edge, FieldTop - 1f, color);
            Part(Edge, FieldEdge, FieldTop - 1f, color);
        }
    }

    private static Color LandColor(Configs.TERRAIN_TYPE kind) => kind switch
    {
        Configs.TERRAIN_TYPE.STAIR_UP or Configs.TERRAIN_TYPE.STAIR_DOWN => C.Grass,
        Configs.TERRAIN_TYPE.CLIFF_CLIMB1 or Configs.TERRAIN_TYPE.CLIFF_CLIMB2 => C.Dirt,
        Configs.TERRAIN_TYPE.DESERT_ROAD => C.SandDune,
        Configs.TERRAIN_TYPE.SNOW1 => C.SnowShade,
        _ => C.GrassDark,
    };

    private static void Verges(MeshBuilder mb, float z0, float z1, Color color)
    {
        Slab(mb, -Edge, -Half, 0f, z0, z1, color);
        Slab(mb, Half, Edge, 0f, z0, z1, color);
    }
}
