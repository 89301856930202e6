/*
 * Plays the first levels by ticking the engine directly, with no window, and inspects the scene
 * after each tick. The camera's place relative to the player's form is compared with the box from
 * RaceSight, and each disabled static renderer is tested against the view at two window shapes.
 * View does that test geometrically from the camera alone, so it does not depend on the code that
 * hides scenery. Faults are collected as text and asserted at the end.
 */
using System.Numerics;
using Raceforms.Desktop.Hosting;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Rendering;
using Raceforms.Testing;
using PlatformCamera = Raceforms.Platform.Rendering.Camera;

namespace Raceforms.Desktop.Tests.Hosting;

/// <summary>
/// Stored levels 1 to 3 played unattended, as the window would show them: at every
/// frame no piece of scenery that lies in the camera's view before the fog's end is hidden, in
/// a tall window or a wide one, and the camera stays where the proximity volume allows for.
/// </summary>
public sealed class WorldInViewTests
{
    /// <summary>
    /// The narrow shape is 540 / 960 = 0.5625; the other is the widest that RaceSight allows for.
    /// </summary>
    private static readonly float[] Aspects = [540f / 960f, RaceSight.MaxAspect];

    [Fact]
    public void No_scenery_in_view_is_hidden_through_whole_races()
    {
        using var data = new TempDirectory();
        var options = CommandLine.Parse(["--headless", "--autoplay", "--seed", "1", "--data-dir", data.Path]);
        var engine = GameSetup.CreateEngine(options);
        engine.MakeCurrent();
        var places = RaceSight.CameraPlaces();
        var faults = new List<string>();
        var racedFrames = 0;
        // At most 60 * 60 * 5 = 18000 frames, so a race that gets stuck ends the loop and fails
        // the level check below.
        for (var frame = 0; frame < 60 * 60 * 5 && UserData._currentLevel < 3; frame++)
        {
            engine.Tick(HeadlessRunner.FrameDelta);
            var road = RoadView.Instance;
            // Frames outside a race, or before the camera and form exist, are not judged and not
            // counted.
            if (road.GameState != Configs.GAME_STATE.PLAYING || engine.Rendering.ActiveCamera is not { } camera
                || road._playerControllers[0].TargetObj is not { } form || road._camera is not { } follow)
            {
                continue;
            }

            racedFrames++;
            var place = follow.DampedPosition - form.Transform.Position;
            // The box is grown by 0.05 on each side, so rounding at its edge is not a fault.
            if (!Grown(places, 0.05f).Contains(place))
            {
                faults.Add($"level {UserData._currentLevel} frame {frame}: the camera is at {place} from its form, outside {places}");
            }

            foreach (var aspect in Aspects)
            {
                var view = new View(camera, aspect);
                foreach (var renderer in engine.Rendering.MeshRenderers)
                {
                    // The cheap conditions come first, so the bounds and the axis test are
                    // computed only for hidden static meshes that have triangles and an active
                    // object.
                    if (renderer.IsStatic && !renderer.Enabled && renderer.Mesh is { TriangleCount: > 0 } mesh && renderer.GameObject.ActiveInHierarchy
                        && view.Sees(WorldBounds(mesh.Bounds, renderer.Transform.LocalToWorld)))
                    {
                        // The sensor is looked up only for the message, to show where it stood
                        // when the piece was hidden.
                        var sensor = form.Transform.GetChild(0);
                        var sbox = sensor.GameObject.GetComponent<Raceforms.Platform.Physics.BoxCollider>()!;
                        faults.Add($"level {UserData._currentLevel} frame {frame}, aspect {aspect:0.00}: {renderer.GameObject.Name} at {renderer.Transform.Position} is in view but hidden (player at {form.Transform.Position}, form {form.Name}, sensor active {sensor.GameObject.ActiveInHierarchy} {sbox.Enabled} centre {sensor.TransformPoint(sbox.Center)} size {sbox.Size}, camera {camera.Transform.Position})");
                    }
                }
            }

            // One wrongly hidden piece can fail for many frames, so the run stops once there are
            // enough examples.
            if (faults.Count > 20)
            {
                break;
            }
        }

        // Asserted before the level, because stopping early on faults also leaves the level short
        // of 3.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        Assert.True(UserData._currentLevel >= 3, $"three levels were not raced (at level {UserData._currentLevel})");
        // Guards against a pass in which nearly all frames were skipped.
        Assert.True(racedFrames > 3000);
    }

    private static Bounds Grown(Bounds box, float by) => new(box.Min - new Vector3(by), box.Max + new Vector3(by));

    /// <summary>
    /// Transforms all eight corners and takes their extremes. For a turned mesh the result is
    /// larger than the mesh itself, so the view test errs towards seeing it.
    /// </summary>
    private static Bounds WorldBounds(Bounds local, Matrix4x4 toWorld)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = Vector3.Transform(Corner(local, corner), toWorld);
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return new Bounds(min, max);
    }

    /// <summary>
    /// Each bit of the index picks one axis, 0 for Min and 1 for Max: corner 5 is binary 101, which
    /// gives Max.X, Min.Y, Max.Z.
    /// </summary>
    private static Vector3 Corner(Bounds box, int corner) => new(
        (corner & 1) == 0 ? box.Min.X : box.Max.X,
        (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
        (corner & 4) == 0 ? box.Min.Z : box.Max.Z);

    /// <summary>
    /// The camera's view pyramid up to the fog's end (a box in view must meet it and come nearer
    /// the eye than the fog's end), tested exactly against a box by separating axes.
    /// </summary>
    private readonly struct View
    {
        private readonly Vector3 _eye;
        /// <summary>
        /// The eye first, then the four far corners; as the pyramid is convex, these five points
        /// give its extent along any axis.
        /// </summary>
        private readonly Vector3[] _corners;
        /// <summary>
        /// Directions along which a gap between box and pyramid is looked for; their lengths do not
        /// matter.
        /// </summary>
        private readonly Vector3[] _axes;

        public View(PlatformCamera camera, float aspect)
        {
            var t = camera.Transform;
            _eye = t.Position;
            // The field of view is the full vertical angle in degrees, so half of it in radians is
            // the angle times pi / 360. For 60 degrees tanY is tan 30 = 0.577, and at aspect
            // 0.5625 tanX is 0.325.
            var tanY = MathF.Tan(camera.FieldOfViewFor(aspect) * MathF.PI / 360f);
            var tanX = tanY * aspect;
            var far = RaceSight.FogEnd;
            _corners = new Vector3[5];
            _corners[0] = _eye;
            var edges = new Vector3[4];
            for (var i = 0; i < 4; i++)
            {
                var sx = (i & 1) == 0 ? -1f : 1f;
                var sy = (i & 2) == 0 ? -1f : 1f;
                // Left unnormalised on purpose: the part along Forward stays 1, so far times an
                // edge ends on the flat plane at depth far.
                edges[i] = t.Forward + sx * tanX * t.Right + sy * tanY * t.Up;
                _corners[i + 1] = _eye + far * edges[i];
            }

            var axes = new List<Vector3> { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, t.Forward };
            // The four side faces, and the edges against the box's axes.
            axes.Add(Vector3.Cross(edges[0], edges[1]));
            // Neighbouring edges span a side face, and the order round the pyramid is 0, 1, 3, 2;
            // pairing 1 with 2 or 0 with 3 would cut through the middle.
            axes.Add(Vector3.Cross(edges[1], edges[3]));
            axes.Add(Vector3.Cross(edges[3], edges[2]));
            axes.Add(Vector3.Cross(edges[2], edges[0]));
            // The pyramid's edges have six directions, the four slanted ones and the two sides of
            // its far rectangle. Crossed with the box's three axes they give 18 candidates, needed
            // for cases where only edges pass each other.
            foreach (var edge in new[] { edges[0], edges[1], edges[2], edges[3], t.Right, t.Up })
            {
                axes.Add(Vector3.Cross(edge, Vector3.UnitX));
                axes.Add(Vector3.Cross(edge, Vector3.UnitY));
                axes.Add(Vector3.Cross(edge, Vector3.UnitZ));
            }

            // Parallel edges give a cross product of about zero, on which projections are only
            // rounding noise and could show a false gap.
            _axes = axes.Where(a => a.LengthSquared() > 1e-8f).ToArray();
        }

        public bool Sees(Bounds box)
        {
            // Nearer than the fog's end at its nearest point, and inside the pyramid cut there.
            var nearest = Vector3.Clamp(_eye, box.Min, box.Max);
            // The pyramid's far corners lie farther from the eye than FogEnd, so this distance
            // test removes what the flat far plane would still let in. A box around the eye has
            // distance 0.
            if (Vector3.Distance(nearest, _eye) >= RaceSight.FogEnd)
            {
                return false;
            }

            foreach (var axis in _axes)
            {
                var (boxMin, boxMax) = Span(axis, box);
                var viewMin = float.MaxValue;
                var viewMax = float.MinValue;
                foreach (var corner in _corners)
                {
                    var d = Vector3.Dot(corner, axis);
                    viewMin = MathF.Min(viewMin, d);
                    viewMax = MathF.Max(viewMax, d);
                }

                // One axis with a gap proves the two apart. The comparison is strict, so a box
                // that only touches the view counts as seen.
                if (boxMax < viewMin || viewMax < boxMin)
                {
                    return false;
                }
            }

            // Two convex bodies with no gap on any of these axes must overlap.
            return true;
        }

        /// <summary>
        /// Projects the box without visiting its corners: the centre's projection, plus and minus
        /// the half sizes weighted by the axis's absolute components. With axis (1, -1, 0), half
        /// sizes (2, 1, 3) and the centre at the origin the span is -3 to 3.
        /// </summary>
        private static (float Min, float Max) Span(Vector3 axis, Bounds box)
        {
            var centre = Vector3.Dot(box.Center, axis);
            var half = box.Size * 0.5f;
            var radius = MathF.Abs(axis.X) * half.X + MathF.Abs(axis.Y) * half.Y + MathF.Abs(axis.Z) * half.Z;
            return (centre - radius, centre + radius);
        }
    }
}
