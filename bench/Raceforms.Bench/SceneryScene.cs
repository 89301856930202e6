/*
 * Builds a synthetic level whose load is the switching of renderers, with no physics or game
 * rules. Register ties Build to a scene index; Build lays out 520 pieces that share five meshes,
 * hides them and hands them to one Revealer. From then on the Revealer does all the work each
 * frame: it moves the racers, which are only distances along Z, then toggles the pieces, then
 * places the camera. Its movement follows Time.DeltaTime, so a fixed delta makes runs repeat.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Bench;

/// <summary>
/// A level of 40 segments, each a static slab with 12 static decor pieces as its children, all
/// hidden at load. Four racers run down the track at different speeds and show what is near them
/// and hide what they left behind, toggling renderers nearly every frame as the race does; the
/// camera trails the first racer. Racers that reach the end start again.
/// </summary>
internal static class SceneryScene
{
    public const int BuildIndex = 901;
    public const int Segments = 40;
    public const int DecorPerSegment = 12;

    private const float SegmentLength = 10f;
    /// <summary>
    /// With ShowBehind this gives each racer a window 70 long, both ends excluded.
    /// </summary>
    private const float ShowAhead = 60f;
    private const float ShowBehind = 10f;

    /// <summary>
    /// Paired with Starts by index, so each start needs a speed. The slower racers start further
    /// ahead, so the windows slide over one another as the faster ones catch up.
    /// </summary>
    private static readonly float[] Speeds = [15f, 14f, 13f, 12f];
    private static readonly float[] Starts = [0f, 25f, 60f, 110f];

    public static void Register(Engine engine) => engine.Scenes.Register(BuildIndex, "Scenery", Build);

    private static void Build(Scene scene)
    {
        var engine = Engine.Current;
        var settings = engine.Rendering.SettingsFor(scene);
        settings.LightDirection = new Vector3(-0.45f, -1f, 0.35f);
        settings.FogStart = 40f;
        settings.FogEnd = 120f;

        var meshes = new SceneryMeshes();
        var level = new GameObject("Level");
        var pieces = new List<MeshRenderer>();
        for (var s = 0; s < Segments; s++)
        {
            // The centre of the segment: the first spans 0 to 10 and sits at 5, the last sits at
            // 395. Even segments get the road slab, odd ones the sand.
            var segment = Piece(meshes.Slabs[s % meshes.Slabs.Length], new Vector3(0f, 0f, (s + 0.5f) * SegmentLength), level.Transform);
            pieces.Add(segment);
            for (var d = 0; d < DecorPerSegment; d++)
            {
                var side = d % 2 == 0 ? -1f : 1f;
                // Relative to the segment. The integer division d / 2 puts two neighbours, left
                // and right, in the same row: d = 7 gives side 1, X = 5 + 1 * 2.5 = 7.5 and Z = (3
                // - 2.5) * 10 / 6, about 0.83. The rows reach from -4.17 to 4.17, inside the
                // slab's half length of 5.
                var place = new Vector3(side * (5f + d % 3 * 2.5f), 0f, (d / 2 - 2.5f) * SegmentLength / 6f);
                pieces.Add(Piece(meshes.Decor[d % meshes.Decor.Length], place, segment.Transform));
            }
        }

        // Everything starts hidden, as a level hides its environment when it is built.
        foreach (var piece in pieces)
        {
            // Not counted in Toggles, which starts with the Revealer's first frame.
            piece.Enabled = false;
        }

        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#8CC8F0");
        camera.FarClip = 200f;
        var revealer = new GameObject("Racers").AddComponent<Revealer>();
        revealer.Pieces = pieces;
        revealer.Camera = camera.Transform;
    }

    private static MeshRenderer Piece(Mesh mesh, Vector3 localPosition, Transform parent)
    {
        var go = new GameObject(mesh.Name);
        // The parent is set without keeping the world position, and the local position after it,
        // so the place counts from the parent.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
        return renderer;
    }

    /// <summary>Moves the racers and shows the pieces within reach of any of them.</summary>
    internal sealed class Revealer : Component
    {
        /// <summary>
        /// A copy, because the positions move and Starts has to stay as it is for the next time the
        /// scene is built.
        /// </summary>
        private readonly float[] _racers = (float[])Starts.Clone();

        public List<MeshRenderer> Pieces { get; set; } = new();

        public Transform? Camera { get; set; }

        /// <summary>Renderers switched on or off so far.</summary>
        public long Toggles { get; private set; }

        protected internal override void OnFrame()
        {
            var end = Segments * SegmentLength;
            for (var i = 0; i < _racers.Length; i++)
            {
                _racers[i] += Speeds[i] * Time.DeltaTime;
                if (_racers[i] > end)
                {
                    // Subtracting keeps the overshoot: 400.2 becomes 0.2, not 0. One subtraction
                    // is enough as long as a frame moves less than the whole track.
                    _racers[i] -= end;
                }
            }

            foreach (var piece in Pieces)
            {
                // Each piece is judged by its own world position, so a slab and its decor can
                // switch in different frames.
                var z = piece.Transform.Position.Z;
                var near = false;
                foreach (var racer in _racers)
                {
                    // One racer in reach is enough. The piece at 5 shows for a racer at 14.9 and
                    // hides at 15. The window does not wrap: a racer at 395 does not show the
                    // start of the track.
                    near |= z > racer - ShowBehind && z < racer + ShowAhead;
                }

                // Written only on a change, so Toggles counts real switches.
                if (piece.Enabled != near)
                {
                    piece.Enabled = near;
                    Toggles++;
                }
            }

            if (Camera is { } camera)
            {
                // Uses the position moved above, so the camera does not lag a frame; it jumps back
                // along with the first racer when that one starts again.
                camera.Position = new Vector3(0f, 7f, _racers[0] - 12f);
                camera.LookAt(new Vector3(0f, 0f, _racers[0] + 12f));
            }
        }
    }

    private sealed class SceneryMeshes
    {
        /// <summary>
        /// The road's top lies at 0, with the stripe from 0 to 0.04 above it so that the two do not
        /// share a surface. The side strips top out at -0.1 and begin at X = 4, right at the road's
        /// edge.
        /// </summary>
        public Mesh[] Slabs { get; } =
        [
            new MeshBuilder()
                .AddBox(new Vector3(0f, -0.25f, 0f), new Vector3(8f, 0.5f, SegmentLength), Color.FromHex("#4A4E57"))
                .AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.25f, 0.04f, 3f), Color.FromHex("#F2F2F2"))
                .AddBox(new Vector3(-9f, -0.3f, 0f), new Vector3(10f, 0.4f, SegmentLength), Color.FromHex("#6DBE45"))
                .AddBox(new Vector3(9f, -0.3f, 0f), new Vector3(10f, 0.4f, SegmentLength), Color.FromHex("#6DBE45"))
                .Build("Road"),
            new MeshBuilder()
                .AddBox(new Vector3(0f, -0.25f, 0f), new Vector3(8f, 0.5f, SegmentLength), Color.FromHex("#E8C77E"))
                .AddBox(new Vector3(-9f, -0.3f, 0f), new Vector3(10f, 0.4f, SegmentLength), Color.FromHex("#E8C77E"))
                .AddBox(new Vector3(9f, -0.3f, 0f), new Vector3(10f, 0.4f, SegmentLength), Color.FromHex("#E8C77E"))
                .Build("Sand"),
        ];

        /// <summary>
        /// Build picks both the mesh and the distance from the road by d % 3, so trees stand at 5,
        /// rocks at 7.5 and huts at 10. A fourth mesh would break that pairing.
        /// </summary>
        public Mesh[] Decor { get; } =
        [
            new MeshBuilder()
                .AddCylinder(new Vector3(0f, 0.6f, 0f), 0.2f, 1.2f, Color.FromHex("#7A5230"))
                .AddCone(new Vector3(0f, 2f, 0f), 1f, 2.4f, Color.FromHex("#3F8F3A"))
                .Build("Tree"),
            new MeshBuilder().AddSphere(new Vector3(0f, 0.5f, 0f), 0.8f, Color.FromHex("#7D6B5D"), 12, 8).Build("Rock"),
            new MeshBuilder()
                .AddBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Color.FromHex("#C0504D"))
                .AddWedge(new Vector3(0f, 2.5f, 0f), new Vector3(2.2f, 1f, 2.2f), Color.FromHex("#A0703F"))
                .Build("Hut"),
        ];
    }
}
