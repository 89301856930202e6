/*
 * Builds the track pieces as templates whose lambdas create a new object when run. BuildRoad makes
 * the road mesh, StartLine and FinishLine merge checkers and a gate into it, and Slab wraps the
 * result in an object with one renderer and one box collider. All geometry is laid from z = 0 to
 * the piece's length with the driving surface at y = 0, so a piece placed at the previous one's
 * end joins without a gap or step.
 */
using System.Numerics;
using Raceforms.Game.Content.Art;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Scenes;

/// <summary>
/// The race scene's own level pieces: the generated-level template and the start line, short road
/// piece and finish line the generator lays. A piece's origin is its start; it runs along +z.
/// </summary>
public static class RaceTrackPieces
{
    public const float TrackWidth = 12f;
    public const float StartLength = 21f;
    public const float RoadHalfLength = 4f;
    public const float FinishLength = 6f;

    /// <summary>The generated-level template: an empty level object with its level data.</summary>
    public static readonly Template AutoLevel = new("Levels/Auto", _ =>
    {
        var level = new GameObject("AutoLevel");
        level.AddComponent<MapData>();
        return level;
    });

    public static readonly Template Start = new("Pieces/StartLine", _ => StartLine());

    public static readonly Template RoadHalf = new("Pieces/RoadHalf", _ => Slab("RoadHalf", RoadHalfLength, RoadMesh(RoadHalfLength)));

    public static readonly Template Finish = new("Pieces/FinishLine", _ => FinishLine());

    /// <summary>
    /// Shares one mesh between all short road pieces. Static fields initialise from top to bottom,
    /// so this one is still null while the templates above are being constructed, and their lambdas
    /// must not run before the class is initialised.
    /// </summary>
    private static readonly Lazy<Mesh> RoadHalfMesh = new(() => BuildRoad(RoadHalfLength));

    /// <summary>
    /// The exact float comparison works because the caller passes the same constant; any other
    /// length gets a new mesh on each call.
    /// </summary>
    private static Mesh RoadMesh(float length) => length == RoadHalfLength ? RoadHalfMesh.Value : BuildRoad(length);

    /// <summary>
    /// The slab is centred 0.25 down and 0.5 thick, so its top is at 0. The middle dash covers half
    /// the length: at length 4 it runs from z 1 to 3, so pieces in a row give 2 of paint and 2 of
    /// gap.
    /// </summary>
    private static Mesh BuildRoad(float length)
    {
        var half = length * 0.5f;
        return new MeshBuilder()
            .AddBox(new Vector3(0f, -0.25f, half), new Vector3(TrackWidth, 0.5f, length), Palette.Road)
            .AddBox(new Vector3(-TrackWidth * 0.5f + 0.3f, 0.01f, half), new Vector3(0.25f, 0.02f, length), Palette.RoadMarking)
            .AddBox(new Vector3(TrackWidth * 0.5f - 0.3f, 0.01f, half), new Vector3(0.25f, 0.02f, length), Palette.RoadMarking)
            .AddBox(new Vector3(0f, 0.01f, half), new Vector3(0.18f, 0.02f, length * 0.5f), Palette.RoadMarking)
            .Build("Road");
    }

    private static GameObject Slab(string name, float length, Mesh mesh)
    {
        var piece = new GameObject(name);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
        var ground = piece.AddComponent<BoxCollider>();
        // Matches the road box only, so markings, checkers, gate posts and banner have no
        // collision.
        ground.Center = new Vector3(0f, -0.25f, length * 0.5f);
        ground.Size = new Vector3(TrackWidth, 0.5f, length);
        return piece;
    }

    private static GameObject StartLine()
    {
        var builder = new MeshBuilder();
        builder.AddMesh(BuildRoad(StartLength), Matrix4x4.Identity);
        // Two rows of 1 unit cover z 5 to 7.
        AddCheckers(builder, 5f, 2);
        return Slab("StartLine", StartLength, builder.Build("StartLine"));
    }

    private static GameObject FinishLine()
    {
        var builder = new MeshBuilder();
        builder.AddMesh(BuildRoad(FinishLength), Matrix4x4.Identity);
        AddCheckers(builder, 1f, 3);
        var postHeight = 5f;
        builder.AddBox(new Vector3(-TrackWidth * 0.5f, postHeight * 0.5f, 1.5f), new Vector3(0.4f, postHeight, 0.4f), Palette.FinishDark);
        builder.AddBox(new Vector3(TrackWidth * 0.5f, postHeight * 0.5f, 1.5f), new Vector3(0.4f, postHeight, 0.4f), Palette.FinishDark);
        for (var i = 0; i < 12; i++)
        {
            var colour = i % 2 == 0 ? Palette.FinishLight : Palette.FinishDark;
            // Twelve blocks of width 1, the first centred at x -5.5, span post to post. Each is
            // 0.8 high around y 5, so the banner's lower edge is at 4.6.
            builder.AddBox(new Vector3(-TrackWidth * 0.5f + (i + 0.5f) * TrackWidth / 12f, postHeight, 1.5f), new Vector3(TrackWidth / 12f, 0.8f, 0.3f), colour);
        }

        return Slab("FinishLine", FinishLength, builder.Build("FinishLine"));
    }

    private static void AddCheckers(MeshBuilder builder, float z, int rows)
    {
        const int columns = 12;
        var size = TrackWidth / columns;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var colour = (row + column) % 2 == 0 ? Palette.FinishLight : Palette.FinishDark;
                // Tiles are 12 / 12 = 1 unit square and reach from y 0 to 0.03, above the 0.02 of
                // the lane markings, so they cover the lines instead of flickering against them.
                var centre = new Vector3(-TrackWidth * 0.5f + (column + 0.5f) * size, 0.015f, z + (row + 0.5f) * size);
                builder.AddBox(centre, new Vector3(size, 0.03f, size), colour);
            }
        }
    }
}
