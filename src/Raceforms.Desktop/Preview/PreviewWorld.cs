/*
 * Builds a demonstration scene entirely from meshes made in code, with x running across the track,
 * y up and z along it, and the road surface at y = 0. Build is the entry point: it lays the
 * ground, walks the Track array to raise one segment per entry, then adds the finish, trees,
 * primitives, forms and camera target. Scenery goes through Static, which marks its renderer
 * static, while whatever is tweened, animated or driven goes through Place or Figure and stays
 * unmarked. Positions derive from the shared constants and from indexes into Track, so the terrain
 * and what stands on it have to be changed together. Each call to Build creates a new set of
 * objects; only the shadow mesh is reused.
 */
using System.Numerics;
using Raceforms.Desktop.Rendering;
using Raceforms.Game.Content.Art;
using Raceforms.Platform.Animation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;

namespace Raceforms.Desktop.Preview;

/// <summary>
/// The preview's 3D world: a track running away from the camera with one segment of every
/// terrain kind, a form on each, trees and a finish line, all static and merged; in front, a row
/// of the toolkit's primitives turning on plinths, and the moving parts (rotor, pilot) tweened.
/// </summary>
public static class PreviewWorld
{
    /// <summary>
    /// Length of one segment along z: entry i of Track covers i * 14 to (i + 1) * 14. Many offsets
    /// in BuildSegment are plain numbers fitted to 14, so a new value moves the segments but does
    /// not stretch stairs, ramps or props.
    /// </summary>
    public const float SegmentLength = 14f;
    /// <summary>
    /// The track is centred on x = 0, so its edges lie at -4 and 4; banks, finish posts, trees and
    /// plinths are all offset from half this width.
    /// </summary>
    public const float TrackWidth = 8f;

    /// <summary>The grass lies below the track, which runs on a low embankment.</summary>
    public const float GroundY = -0.8f;

    /// <summary>The carrier's animation flag, switched by <see cref="PreviewEffects"/>.</summary>
    public const string CarryParameter = "IsCarry";

    /// <summary>The terrain kinds in the order the track shows them.</summary>
    private static readonly TerrainKind[] Track =
    [
        TerrainKind.Road, TerrainKind.River, TerrainKind.Stairs, TerrainKind.Snow, TerrainKind.Rail,
        TerrainKind.Desert, TerrainKind.BikeLane, TerrainKind.Ramp, TerrainKind.Cliff, TerrainKind.Bridge,
    ];

    /// <summary>
    /// A flat disc of radius 1, so that the scale Shadow gives it equals the patch's half width and
    /// half length. All shadows share this one mesh.
    /// </summary>
    private static readonly Mesh ShadowMesh = new MeshBuilder().AddCylinder(Vector3.Zero, 1f, 0.01f, new Color(0.05f, 0.07f, 0.12f), null, 20).Build("Shadow");

    /// <summary>
    /// The order shown comes from Track, not from these values. A new kind needs an entry there and
    /// a case in BuildSegment, whose switch has no default and would otherwise add no geometry for
    /// it. The names also end up in the segments' object and mesh names.
    /// </summary>
    private enum TerrainKind
    {
        Road,
        River,
        Stairs,
        Snow,
        Rail,
        Desert,
        BikeLane,
        Ramp,
        Cliff,
        Bridge,
    }

    /// <summary>Builds the world; returns the object the follow camera tracks, the carrier's animator and the car (the joystick drives it).</summary>
    public static (Transform Pilot, Animator Carrier, Transform Car) Build()
    {
        // The box is 1 high and centred 0.5 below GroundY, which puts its top exactly at GroundY.
        // With ten segments it is 220 long around z = 70, from -40 to 180, so the grass reaches 40
        // past each end of the track.
        var ground = new MeshBuilder()
            .AddBox(new Vector3(0f, GroundY - 0.5f, Track.Length * SegmentLength * 0.5f), new Vector3(140f, 1f, Track.Length * SegmentLength + 80f), Palette.Grass)
            .Build("Ground");
        Static("Ground", ground, Vector3.Zero);
        for (var i = 0; i < Track.Length; i++)
        {
            BuildSegment(Track[i], i * SegmentLength);
        }

        // The finish starts where the last segment ends, at z = 140 with ten segments of 14.
        BuildFinish(Track.Length * SegmentLength);
        BuildTrees();
        BuildPrimitiveRow();
        var (carrier, car) = BuildForms();
        return (BuildPilot(), carrier, car);
    }

    /// <summary>
    /// Creates an object with a renderer for the mesh. With a parent, position and rotation are
    /// local to it, as for the rotor and the shadows; without one they are world values. A null
    /// rotation means none.
    /// </summary>
    private static GameObject Place(string name, Mesh mesh, Vector3 position, Quaternion? rotation = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            // The parent is attached first and the world pose not kept, because the two lines
            // below set the pose relative to that parent.
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = position;
            go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        }
        else
        {
            go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        }

        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go;
    }

    /// <summary>
    /// Places a root object that will not move again. Anything tweened or driven later must use
    /// Place instead, since static pieces are merged.
    /// </summary>
    private static void Static(string name, Mesh mesh, Vector3 position, Quaternion? rotation = null)
    {
        // The null-forgiving mark holds because Place adds a MeshRenderer to each object it
        // returns.
        var renderer = Place(name, mesh, position, rotation).GetComponent<MeshRenderer>()!;
        renderer.IsStatic = true;
    }

    /// <summary>
    /// Collects one segment's geometry in a single builder, so each segment becomes one mesh and
    /// one object. z0 is the segment's near edge. Coordinates are already world ones: the river,
    /// entry 1, gets z0 = 14 and mid = 21 and fills 14 to 28.
    /// </summary>
    private static void BuildSegment(TerrainKind kind, float z0)
    {
        var b = new MeshBuilder();
        var mid = z0 + SegmentLength * 0.5f;
        var w = TrackWidth;
        switch (kind)
        {
            case TerrainKind.Road:
                Slab(b, mid, Palette.Road);
                // Dashes start at 1, 4.5, 8 and 11.5 from the near edge. Each is 1.8 long and its
                // box is centred 0.9 further on, so the last ends at 13.3, inside the segment.
                for (var z = z0 + 1f; z < z0 + SegmentLength; z += 3.5f)
                {
                    b.AddBox(new Vector3(0f, 0.02f, z + 0.9f), new Vector3(0.25f, 0.04f, 1.8f), Palette.RoadMarking);
                }

                Edges(b, mid, Palette.RoadMarking);
                break;
            case TerrainKind.River:
                Water(b, mid);
                Banks(b, mid, Palette.CliffRock);
                break;
            case TerrainKind.Stairs:
                Slab(b, mid, Palette.Stairs);
                // Six steps climb to 1.8, the landing's top is at the same height, and four steps
                // turned by 180 degrees lead down the far side. The Climber in BuildForms is
                // placed at y = 1.8 to stand on that landing, so the heights must stay equal.
                b.AddStairs(new Vector3(0f, 0.9f, z0 + 3.5f), new Vector3(w, 1.8f, 5f), 6, Palette.Stairs)
                    .AddBox(new Vector3(0f, 0.9f, mid + 1f), new Vector3(w, 1.8f, 3f), Palette.Stairs)
                    .AddStairs(new Vector3(0f, 0.9f, z0 + SegmentLength - 2.75f), new Vector3(w, 1.8f, 3.5f), 4, Palette.Stairs, Euler.ToQuaternion(0f, 180f, 0f));
                break;
            case TerrainKind.Snow:
                Slab(b, mid, Palette.Snow);
                // The spheres are centred at the surface height, so only their upper halves show,
                // as mounds of snow.
                b.AddSphere(new Vector3(-2.8f, 0f, z0 + 4f), 0.9f, Palette.Snow, 8, 5)
                    .AddSphere(new Vector3(2.9f, 0f, z0 + 9f), 1.1f, Palette.Snow, 8, 5);
                break;
            case TerrainKind.Rail:
                Slab(b, mid, Color.Lerp(Palette.Rail, Palette.CliffRock, 0.5f));
                // Twelve sleepers, from 0.6 to 13.8 past the near edge. The last is 0.4 deep and
                // ends exactly at 14, flush with the next segment.
                for (var z = z0 + 0.6f; z < z0 + SegmentLength; z += 1.2f)
                {
                    b.AddBox(new Vector3(0f, 0.06f, z), new Vector3(3.2f, 0.12f, 0.4f), Palette.RailSleeper);
                }

                // The sleepers' tops are at 0.12, and the rails, 0.16 high around 0.2, start at
                // that height and so rest on them.
                b.AddBox(new Vector3(-1.0f, 0.2f, mid), new Vector3(0.14f, 0.16f, SegmentLength), Palette.Rail)
                    .AddBox(new Vector3(1.0f, 0.2f, mid), new Vector3(0.14f, 0.16f, SegmentLength), Palette.Rail);
                break;
            case TerrainKind.Desert:
                Slab(b, mid, Palette.DesertSand);
                b.AddWedge(new Vector3(-2.5f, 0.35f, z0 + 5f), new Vector3(2.5f, 0.7f, 3f), Palette.DesertSand)
                    .AddCylinder(new Vector3(3.2f, 0.9f, z0 + 8f), 0.25f, 1.8f, Palette.TreeLeaves, null, 8)
                    .AddCylinder(new Vector3(3.55f, 1.1f, z0 + 8f), 0.14f, 0.7f, Palette.TreeLeaves, Euler.ToQuaternion(0f, 0f, -35f), 6);
                break;
            case TerrainKind.BikeLane:
                Slab(b, mid, Palette.Road);
                b.AddBox(new Vector3(0f, 0.02f, mid), new Vector3(3.2f, 0.04f, SegmentLength), Palette.BikeLane);
                Edges(b, mid, Palette.RoadMarking);
                break;
            case TerrainKind.Ramp:
                Slab(b, mid, Palette.Road);
                // The wedge covers 3 to 9 along the segment and the box 9 to 10, both from 0 to
                // 1.6 high, so they join without a gap or a step.
                b.AddWedge(new Vector3(0f, 0.8f, z0 + 6f), new Vector3(4.5f, 1.6f, 6f), Palette.Ramp)
                    .AddBox(new Vector3(0f, 0.8f, z0 + 9.5f), new Vector3(4.5f, 1.6f, 1f), Palette.Ramp);
                break;
            case TerrainKind.Cliff:
                Slab(b, mid, Palette.CliffRock);
                // The rock wall is 1.6 wide around -3.2, from the track's edge at -4 to -2.4,
                // which leaves the rest of the width open.
                b.AddBox(new Vector3(-3.2f, 2f, mid), new Vector3(1.6f, 4f, SegmentLength), Palette.CliffRock)
                    .AddSphere(new Vector3(3f, 0.3f, z0 + 5f), 0.8f, Color.Lerp(Palette.CliffRock, Palette.Stairs, 0.3f), 7, 4);
                break;
            case TerrainKind.Bridge:
                Water(b, mid);
                // Fourteen planks at a spacing of 1, each 0.85 deep, so gaps of 0.15 show the
                // water, whose surface is at -0.4.
                for (var z = z0 + 0.5f; z < z0 + SegmentLength; z += 1f)
                {
                    b.AddBox(new Vector3(0f, 0f, z), new Vector3(4.6f, 0.15f, 0.85f), Palette.Bridge);
                }

                b.AddBox(new Vector3(-2.4f, 0.5f, mid), new Vector3(0.15f, 0.15f, SegmentLength), Palette.Bridge)
                    .AddBox(new Vector3(2.4f, 0.5f, mid), new Vector3(0.15f, 0.15f, SegmentLength), Palette.Bridge);
                Banks(b, mid, Palette.CliffRock);
                break;
        }

        // The vertices already hold world positions, so the object itself stays at the origin;
        // passing z0 here would shift the segment twice.
        Static($"Segment{kind}", b.Build($"Segment{kind}"), Vector3.Zero);
    }

    /// <summary>The track's surface: its top at y = 0.</summary>
    private static void Slab(MeshBuilder b, float mid, Color colour) =>
        b.AddBox(new Vector3(0f, GroundY * 0.5f - 0.05f, mid), new Vector3(TrackWidth, -GroundY + 0.1f, SegmentLength), colour);

    /// <summary>A river's surface a little below the track's.</summary>
    private static void Water(MeshBuilder b, float mid) =>
        b.AddBox(new Vector3(0f, (GroundY - 0.1f - 0.4f) * 0.5f, mid), new Vector3(TrackWidth, -GroundY + 0.1f - 0.4f, SegmentLength), Palette.RiverWater);

    private static void Edges(MeshBuilder b, float mid, Color colour) =>
        b.AddBox(new Vector3(-TrackWidth * 0.5f + 0.3f, 0.02f, mid), new Vector3(0.2f, 0.04f, SegmentLength), colour)
            .AddBox(new Vector3(TrackWidth * 0.5f - 0.3f, 0.02f, mid), new Vector3(0.2f, 0.04f, SegmentLength), colour);

    /// <summary>
    /// Walls 0.6 wide just outside the track, from 4 to 4.6 on either side. They run from -0.9,
    /// which is 0.1 under the grass, up to 0.2, and so enclose the water, whose top is at -0.4.
    /// </summary>
    private static void Banks(MeshBuilder b, float mid, Color colour) =>
        b.AddBox(new Vector3(-TrackWidth * 0.5f - 0.3f, (GroundY - 0.1f + 0.2f) * 0.5f, mid), new Vector3(0.6f, 0.3f - GroundY, SegmentLength), colour)
            .AddBox(new Vector3(TrackWidth * 0.5f + 0.3f, (GroundY - 0.1f + 0.2f) * 0.5f, mid), new Vector3(0.6f, 0.3f - GroundY, SegmentLength), colour);

    /// <summary>
    /// Lays a chequered strip two rows deep from z onwards, with a post on either side and a beam
    /// across, all in one static mesh.
    /// </summary>
    private static void BuildFinish(float z)
    {
        var b = new MeshBuilder();
        const int squares = 8;
        // TrackWidth is a float, so this is not an integer division. Eight squares over a width of
        // 8 give a side of 1, and the strip always fills the track exactly.
        var size = TrackWidth / squares;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < squares; i++)
            {
                // Adding the row shifts the pattern by one square, so light and dark alternate
                // along z as well as across.
                var colour = (i + row) % 2 == 0 ? Palette.FinishLight : Palette.FinishDark;
                // The half added to each index turns a square's corner into its centre: i = 0
                // gives x = -3.5. The boxes reach from -0.9 to 0.02, slightly above the
                // neighbouring slab's surface.
                b.AddBox(new Vector3(-TrackWidth * 0.5f + size * (i + 0.5f), (GroundY - 0.1f + 0.02f) * 0.5f, z + size * (row + 0.5f)), new Vector3(size, 0.12f - GroundY, size), colour);
            }
        }

        b.AddCylinder(new Vector3(-TrackWidth * 0.5f - 0.3f, 2.5f, z + size), 0.2f, 5f, Palette.FinishDark, null, 8)
            .AddCylinder(new Vector3(TrackWidth * 0.5f + 0.3f, 2.5f, z + size), 0.2f, 5f, Palette.FinishDark, null, 8)
            .AddBox(new Vector3(0f, 4.8f, z + size), new Vector3(TrackWidth + 0.8f, 0.8f, 0.2f), Palette.FinishLight);
        Static("Finish", b.Build("Finish"), Vector3.Zero);
    }

    private static void BuildTrees()
    {
        // Two meshes serve all the trees; only the positions differ.
        var small = SceneryModels.Tree(3.2f);
        var tall = SceneryModels.Tree(4.6f);
        // Runs 20 past the end of the track, so trees also stand behind the finish.
        var length = Track.Length * SegmentLength + 20f;
        var i = 0;
        for (var z = -6f; z < length; z += 4.5f, i++)
        {
            // A fixed jitter keeps the rows from looking planted by a machine.
            var jitter = (i * 37 % 11) / 11f;
            // The jitter runs from 0 to 10/11 and repeats every eleven trees: 0, 4/11, 8/11, 1/11
            // and so on. It pushes left trees outwards, from x = -7 to about -9.3, while the right
            // side uses 1 - jitter, so the two rows never mirror each other. Tall trees come every
            // third time on the left and every second on the right.
            Static("TreeLeft", i % 3 == 0 ? tall : small, new Vector3(-TrackWidth * 0.5f - 3f - jitter * 2.5f, GroundY, z + jitter));
            Static("TreeRight", i % 2 == 0 ? tall : small, new Vector3(TrackWidth * 0.5f + 3f + (1f - jitter) * 2.5f, GroundY, z + 1.8f - jitter));
        }
    }

    /// <summary>Every primitive of the toolkit on its own plinth, turning (rotation tweens) and one bobbing (a move tween).</summary>
    private static void BuildPrimitiveRow()
    {
        var plinth = new MeshBuilder().AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.4f, 1.3f), Palette.Stairs).Build("Plinth");
        Mesh[] shapes =
        [
            new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), Palette.Car.Body).Build("Box"),
            new MeshBuilder().AddCylinder(Vector3.Zero, 0.45f, 1f, Palette.Bike.Body).Build("Cylinder"),
            new MeshBuilder().AddSphere(Vector3.Zero, 0.55f, Palette.Helicopter.Body, 12, 8).Build("Sphere"),
            new MeshBuilder().AddCone(Vector3.Zero, 0.55f, 1.1f, Palette.Drill.Body).Build("Cone"),
            new MeshBuilder().AddWedge(Vector3.Zero, new Vector3(0.9f, 0.8f, 1f), Palette.Snowmobile.Body).Build("Wedge"),
            new MeshBuilder().AddStairs(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), 4, Palette.Train.Accent).Build("Stairs"),
        ];
        for (var i = 0; i < shapes.Length; i++)
        {
            // Three a side along the river, where the view is wide enough to show them whole.
            var side = i % 2 == 0 ? -1f : 1f;
            // The integer division gives both shapes of a pair the same z: 16, 20.5 and 25, all
            // within the river segment at 14 to 28. That relies on the river being entry 1 of
            // Track. At x = 5.3 the plinths, 1.3 wide, just clear the banks, which end at 4.6.
            var position = new Vector3(side * (TrackWidth * 0.5f + 1.3f), GroundY, SegmentLength + 2f + (i / 2) * 4.5f);
            Static("Plinth", plinth, position);
            // Placed without the static mark, because the tweens below keep turning it. The start
            // angles differ by 25 degrees.
            var shape = Place(shapes[i].Name, shapes[i], position + new Vector3(0f, 1.05f, 0f), Euler.ToQuaternion(0f, i * 25f, 0f));
            // A turn takes 4 seconds for the first shape and 6.5 for the last, so they do not spin
            // in step.
            shape.Transform.TweenRotate(new Vector3(0f, 360f, 0f), 4f + i * 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            if (i == 2)
            {
                // Only the sphere bobs, from 1.05 to 1.6 above the plinth's base. The move and the
                // rotation change different parts of the transform, so they can run together.
                shape.Transform.TweenMove(position + new Vector3(0f, 1.6f, 0f), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        }
    }

    /// <summary>One form on the terrain it belongs to; returns the animator of the figure that takes turns carrying a crate, and the car.</summary>
    private static (Animator Carrier, Transform Car) BuildForms()
    {
        // Turns a segment index and a distance into it into a world z: Z(2, 7f) is 35. The indexes
        // refer to Track, so reordering that array would leave the forms on the wrong terrain.
        float Z(int segment, float along) => segment * SegmentLength + along;
        var car = Place("Car", FormModels.Car(), new Vector3(1.6f, 0f, Z(0, 8f)), Euler.ToQuaternion(0f, -8f, 0f));
        Shadow(car, 1.2f, 2.2f);
        Figure("Runner", new Vector3(-1.8f, 0f, Z(0, 10f)), 20f, new AnimatorController("Runner").AddState(PoseLibrary.Run, 0.6f));
        // The crate is handed to Figure as the carried mesh; the other figures pass none.
        var crate = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.6f, 0.45f, 0.45f), Palette.Bridge).Build("Crate");
        var carrier = Figure("Carrier", new Vector3(-0.6f, 0f, Z(0, 13f)), -15f, CarrierController(), crate);
        var boat = Place("Boat", FormModels.Boat(), new Vector3(-1.2f, -0.6f, Z(1, 6f)), Euler.ToQuaternion(0f, 10f, 0f));
        // The target repeats the starting yaw of 10, so the boat only pitches and rolls between
        // level and (4, 10, -5).
        boat.Transform.TweenRotate(new Vector3(4f, 10f, -5f), 1.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Figure("Climber", new Vector3(1.5f, 1.8f, Z(2, 7f)), 0f, new AnimatorController("Climber").AddState(PoseLibrary.Climb, 1.1f));
        Shadow(Place("Snowmobile", FormModels.Snowmobile(), new Vector3(0.5f, 0f, Z(3, 6f)), Euler.ToQuaternion(0f, 15f, 0f)), 0.7f, 1.3f);
        Shadow(Place("Train", FormModels.Train(), new Vector3(0f, 0.1f, Z(4, 7f))), 1.2f, 2.8f);
        Shadow(Place("Bike", FormModels.Bike(), new Vector3(0f, 0f, Z(6, 6f))), 0.35f, 1.1f);
        var hover = new Vector3(-2.2f, 2.6f, Z(1, 11f));
        var helicopter = Place("Helicopter", FormModels.Helicopter(), hover, Euler.ToQuaternion(0f, 35f, 0f));
        helicopter.Transform.TweenMove(hover + new Vector3(0f, 0.7f, 0f), 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // As a child of the helicopter the rotor follows its hover and heading, and its own tween
        // has to be a local rotation.
        var rotor = Place("Rotor", FormModels.Rotor(), new Vector3(0f, 2.3f, 0.3f), null, helicopter.Transform);
        rotor.Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.35f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        return (carrier, car.Transform);
    }

    /// <summary>
    /// Builds a figure with its animator and a round shadow. The controller decides which poses it
    /// plays; Carrier is the only one whose animator is kept by the caller.
    /// </summary>
    private static Animator Figure(string name, Vector3 position, float yaw, AnimatorController controller, Mesh? carried = null)
    {
        var figure = FormModels.Figure(name, carried);
        figure.Transform.SetPositionAndRotation(position, Euler.ToQuaternion(0f, yaw, 0f));
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;
        Shadow(figure, 0.45f, 0.45f);
        return animator;
    }

    /// <summary>A soft dark patch under a model, which sets it on the ground (the renderer casts no real shadows).</summary>
    private static void Shadow(GameObject model, float halfWidth, float halfLength)
    {
        // Parented to the model, so it moves and turns with it, as when the car is driven. The
        // 0.02 lift keeps it from coinciding with the surface the model stands on.
        var shadow = Place("Shadow", ShadowMesh, new Vector3(0f, 0.02f, 0f), null, model.Transform);
        shadow.Transform.LocalScale = new Vector3(halfWidth, 1f, halfLength);
        // The transparency is set on this renderer, since the mesh is shared.
        shadow.GetComponent<MeshRenderer>()!.Color = new Color(1f, 1f, 1f, 0.28f);
    }

    /// <summary>Stands idle until told to carry, then walks with the crate; blends a quarter second each way.</summary>
    private static AnimatorController CarrierController() => new AnimatorController("Carrier")
        .AddBool(CarryParameter)
        .AddState(PoseLibrary.Idle, 2f)
        .AddState(PoseLibrary.Carry, 0.9f)
        .SetDefaultState(PoseLibrary.Idle)
        .AddTransition(PoseLibrary.Idle, PoseLibrary.Carry, null, 0.25f, AnimatorCondition.If(CarryParameter))
        .AddTransition(PoseLibrary.Carry, PoseLibrary.Idle, null, 0.25f, AnimatorCondition.IfNot(CarryParameter));

    /// <summary>An invisible point gliding up and down the first segments, for the follow camera to trail.</summary>
    private static Transform BuildPilot()
    {
        var pilot = new GameObject("CameraPilot").Transform;
        pilot.Position = new Vector3(0f, 0f, 4f);
        // Glides from z = 4 to 22 in 9 seconds and back again, so the camera's target stays within
        // the first two segments, which end at 28.
        pilot.TweenMove(new Vector3(0f, 0f, 22f), 9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return pilot;
    }
}
