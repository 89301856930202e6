using System.Numerics;
using Raceforms.Game.Content.Art.Track;
using Raceforms.Game.Content.Sound.Track;
using Raceforms.Platform.Audio;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;
using C = Raceforms.Game.Content.Art.Track.TrackColors;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// The obstacles: a climbable rock wall, a container that smashes into four pieces, and a barrier
/// that no form breaks. Each has its origin at its foot, in the middle of the track.
/// </summary>
internal static class ObstacleTemplates
{
    public const float BarrierHeight = 3.2f;
    private const float FragmentMass = 0.25f;
    public static readonly Vector3 ContainerSize = new(3f, 2.6f, 2.4f);

    private static readonly Vector3 BarrierSize = new(SegmentCatalog.HalfWidth * 2f, BarrierHeight, 1f);
    private static readonly Color[] ContainerColors = [C.ContainerOrange, C.ContainerBlue, C.ContainerGreen];

    public static readonly Template ClimbWallTemplate = new(TrackPaths.ClimbWall, e => ClimbWall(e, 4f, 0.6f));
    public static readonly Template ContainerTemplate = new(TrackPaths.Container, e => Container(e, 0));
    public static readonly Template BarrierTemplate = new(TrackPaths.Barrier, Barrier);

    /// <summary>A rock face <paramref name="height"/> tall, centred on its origin, that the human climbs.</summary>
    public static GameObject ClimbWall(Engine engine, float height, float depth)
    {
        var go = new GameObject(engine, "ClimbWall");
        var obstacle = go.AddComponent<Obstacle>();
        obstacle._isClimbable = true;
        go.AddComponent<BoxCollider>().Size = new Vector3(BarrierSize.X, height, depth);
        AddStaticRenderer(go, MeshCache.Get($"ClimbWall {height}x{depth}", mb => SegmentArt.ClimbFace(mb, height, depth)));
        return go;
    }

    public static GameObject Barrier(Engine engine)
    {
        var go = new GameObject(engine, "Barrier");
        go.AddComponent<Obstacle>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = BarrierSize;
        box.Center = new Vector3(0f, BarrierHeight * 0.5f, 0f);
        AddStaticRenderer(go, MeshCache.Get("Barrier", mb => ObstacleArt.Barrier(mb, BarrierSize)));
        return go;
    }

    /// <summary>
    /// A container: the obstacle's own box collider, and as its first child the four pieces it
    /// is made of, each a body that waits with gravity and collider off until the smash.
    /// </summary>
    public static GameObject Container(Engine engine, int look)
    {
        var go = new GameObject(engine, "Container");
        var obstacle = go.AddComponent<Obstacle>();
        obstacle._isDestructible = true;
        var box = go.AddComponent<BoxCollider>();
        box.Size = ContainerSize;
        box.Center = new Vector3(0f, ContainerSize.Y * 0.5f, 0f);
        var crash = go.AddComponent<AudioSource>();
        crash.Clip = TrackSounds.Crash;
        crash.Volume = 0.8f;

        var fragments = new GameObject(engine, "Fragments");
        fragments.Transform.SetParent(go.Transform, worldPositionStays: false);
        var color = ContainerColors[look % ContainerColors.Length];
        var piece = new Vector3(ContainerSize.X * 0.5f, ContainerSize.Y * 0.5f, ContainerSize.Z);
        var mesh = MeshCache.Get($"ContainerPiece {look % ContainerColors.Length}", mb => ObstacleArt.ContainerPiece(mb, piece, color));
        for (var i = 0; i < 4; i++)
        {
            var fragment = new GameObject(engine, "Fragment");
            fragment.Transform.SetParent(fragments.Transform, worldPositionStays: false);
            fragment.Transform.LocalPosition = new Vector3((i % 2 - 0.5f) * piece.X, (i / 2 + 0.5f) * piece.Y, 0f);
            // Merged with the scenery while the container stands; the smash lets the pieces move.
            var renderer = fragment.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.IsStatic = true;
            var body = fragment.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // Light, so the blast throws them clear of the drill and anything left in the way is shoved aside.
            body.Mass = FragmentMass;
            var collider = fragment.AddComponent<BoxCollider>();
            collider.Size = piece * 0.98f;
            collider.Enabled = false;
        }

        return go;
    }

    private static void AddStaticRenderer(GameObject go, Mesh mesh)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
    }
}
