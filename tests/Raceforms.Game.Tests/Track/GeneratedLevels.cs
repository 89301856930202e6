using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Form = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;

namespace Raceforms.Game.Tests.Track;

/// <summary>One laid piece of a generated level: its kind, where it stands and the cluster on it (−1 none).</summary>
internal readonly record struct GeneratedPiece(Kind Kind, Vector3 Position, int Cluster);

/// <summary>A generated level as its object tree shows it, and the kind the previous generation ended on.</summary>
internal sealed record GeneratedLevel(int Seed, Form[] Forms, GeneratedPiece Start, GeneratedPiece[] Pieces, GeneratedPiece Finish, int CarriedKind)
{
    public override string ToString() =>
        $"seed {Seed} [{string.Join(",", Forms)}]: " + string.Join(" ", Pieces.Select(p => p.Cluster >= 0 ? $"{p.Kind}+{p.Cluster}" : p.Kind.ToString()));
}

/// <summary>
/// Many levels generated one after another by one generator in one scene, as a long session of
/// play would, each read back from its object tree.
/// </summary>
public sealed class GeneratedLevels
{
    public const int Count = 400;

    public GeneratedLevels()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        var generator = new GameObject(engine, "AutoGenLevel").AddComponent<AutoGenLevel>();
        AutoGenContent.Fill(generator, engine);
        var levels = new List<GeneratedLevel>(Count);
        for (var seed = 0; seed < Count; seed++)
        {
            engine.Random.Reseed(seed);
            var carried = generator._lastTerrainIndex;
            var level = engine.Instantiate(TrackContent.AutoLevel);
            generator.AutoGenerateLevel(level);
            levels.Add(Read(seed, level, carried));
            level.DestroyImmediate();
        }

        Levels = levels;
    }

    internal IReadOnlyList<GeneratedLevel> Levels { get; }

    private static GeneratedLevel Read(int seed, GameObject level, int carried)
    {
        var root = level.Transform;
        var pieces = new List<GeneratedPiece>();
        for (var i = 0; i < root.ChildCount; i++)
        {
            var info = root.GetChild(i).GameObject.GetComponent<TerrainInfo>()!;
            var cluster = info._cluster is { } template ? Array.IndexOf(ClusterTemplates.All, template) : -1;
            pieces.Add(new GeneratedPiece(info._terrainType, root.GetChild(i).Position, cluster));
        }

        var forms = level.GetComponent<MapData>()!._vehicleTypes;
        return new GeneratedLevel(seed, forms, pieces[0], pieces.GetRange(1, pieces.Count - 2).ToArray(), pieces[^1], carried);
    }
}
