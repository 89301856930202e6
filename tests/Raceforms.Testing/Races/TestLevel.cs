using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Testing.Races;

/// <summary>
/// A small stored level for tests: a start piece, a few road segments and a finish line (its
/// last child), with the forms and the unlock reward a test asks for.
/// </summary>
public sealed record TestLevel
{
    public const float SegmentLength = 20f;

    public Configs.VEHICLE_TYPE[] Forms { get; init; } = [Configs.VEHICLE_TYPE.HUMAN, Configs.VEHICLE_TYPE.CAR, Configs.VEHICLE_TYPE.BOAT];

    public Configs.VEHICLE_UNLOCK_ORDER Unlock { get; init; } = Configs.VEHICLE_UNLOCK_ORDER.NONE;

    public float StartFill { get; init; }

    public float EndFill { get; init; }

    public int Segments { get; init; } = 3;

    /// <summary>Lays the track's own start line, straight roads and finish line (with its finish volume) instead of plain boxes.</summary>
    public bool UseTrackSegments { get; init; }

    /// <summary>z of the finish line: the start piece and the segments, end to end.</summary>
    public float FinishZ => SegmentLength * (Segments + 1);

    /// <summary>Registers this level under the stored-level path of <paramref name="level"/> ("Levels/00" …).</summary>
    public void RegisterAs(Engine engine, int level)
    {
        var path = "Levels/" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        engine.Assets.Register(path, new Template(path, _ => Build(path)));
    }

    private GameObject Build(string name)
    {
        var root = new GameObject(name);
        var map = root.AddComponent<MapData>();
        map._vehicleTypes = Forms;
        map._unlock = Unlock;
        map._unlockProgress = [StartFill, EndFill];
        if (UseTrackSegments)
        {
            LayTrack(root.Transform);
            return root;
        }

        for (var i = 0; i <= Segments; i++)
        {
            Piece(root.Transform, i == 0 ? "Start" : "Segment" + i, i * SegmentLength, SegmentLength);
        }

        Piece(root.Transform, "Finish", FinishZ, 4f);
        return root;
    }

    // Pieces end to end along z, each placed at its start, so that the finish line is the last child.
    private void LayTrack(Transform level)
    {
        var z = 0f;
        z = Lay(level, Configs.TERRAIN_TYPE.START_LINE, z);
        for (var i = 0; i < Segments; i++)
        {
            z = Lay(level, Configs.TERRAIN_TYPE.ROADX1, z);
        }

        Lay(level, Configs.TERRAIN_TYPE.FINISH_LINE, z);
    }

    private static float Lay(Transform level, Configs.TERRAIN_TYPE kind, float z)
    {
        var piece = level.GameObject.Engine.Instantiate(TrackContent.Segment(kind), level);
        piece.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return z + (piece.GetComponent<TerrainInfo>()?._width ?? SegmentLength);
    }

    private static void Piece(Transform level, string name, float z, float length)
    {
        var piece = new GameObject(name);
        piece.Transform.SetParent(level, worldPositionStays: false);
        piece.Transform.LocalPosition = new Vector3(0f, 0f, z);
        piece.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, -0.25f, length * 0.5f), new Vector3(12f, 0.5f, length), Color.White)
            .Build(name);
        var ground = piece.AddComponent<BoxCollider>();
        ground.Center = new Vector3(0f, -0.25f, length * 0.5f);
        ground.Size = new Vector3(12f, 0.5f, length);
    }
}
