using Raceforms.Game.Content.Art.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// One template per decor kind: a single static mesh beside the track with a trigger box around
/// it, so that the racers' proximity volumes find it and show it (racers drive through triggers).
/// </summary>
internal static class DecorTemplates
{
    private static readonly Template[] ByKind = Build();

    public static IReadOnlyList<Template> All => ByKind;

    public static Template For(Configs.DECOR kind) => ByKind[(int)kind];

    private static Template[] Build()
    {
        var kinds = Enum.GetValues<Configs.DECOR>();
        var templates = new Template[kinds.Length];
        foreach (var kind in kinds)
        {
            templates[(int)kind] = new Template(TrackPaths.Decor(kind), e => Decor(e, kind));
        }

        return templates;
    }

    private static GameObject Decor(Engine engine, Configs.DECOR kind)
    {
        var go = new GameObject(engine, kind.ToString()) { Layer = TrackLayers.Scenery };
        var mesh = MeshCache.Get("Decor " + kind, mb => mb.AddMesh(DecorArt.Build(kind), System.Numerics.Matrix4x4.Identity));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size;
        return go;
    }
}
