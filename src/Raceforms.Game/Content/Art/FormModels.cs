/*
 * Builds the vehicle forms out of boxes, wedges, spheres and cylinders. The vehicle methods chain
 * their primitives on a MeshBuilder and return one finished mesh, with AddWheels and AddRider
 * adding shared pieces to the same builder before Build is called. Figure differs: it returns a
 * tree of objects, put together by Part, so that limbs can turn separately. Positions are centres
 * and sizes are full extents, so a box resting on the ground has its centre at half its height.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art;

/// <summary>
/// Low-poly models of the vehicle forms, each built from the mesh toolkit's primitives in the
/// form's palette colours. They sit on the ground at y = 0 and face +z.
/// </summary>
public static class FormModels
{
    /// <summary>
    /// Turns a cylinder's upright axis to lie along x, as an axle does, for wheels.
    /// </summary>
    private static readonly Quaternion Sideways = Euler.ToQuaternion(0f, 0f, 90f);
    /// <summary>
    /// Lays a cylinder's axis along z, for the helicopter's tail boom and the train's lamps.
    /// </summary>
    private static readonly Quaternion Lengthways = Euler.ToQuaternion(90f, 0f, 0f);

    public static Mesh Car()
    {
        var c = Palette.Car;
        // The cabin ends at z = 0.70 and -1.20, and the panes, centred at 0.73 and -1.21, stand
        // slightly out from it. Flush faces would share a plane and flicker, so move the panes
        // whenever the cabin's length changes.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.55f, 3.8f), c.Body)
            .AddBox(new Vector3(0f, 1.05f, -0.25f), new Vector3(1.5f, 0.5f, 1.9f), c.Body)
            .AddBox(new Vector3(0f, 1.05f, 0.73f), new Vector3(1.4f, 0.42f, 0.06f), c.Detail)
            .AddBox(new Vector3(0f, 1.05f, -1.21f), new Vector3(1.4f, 0.42f, 0.06f), c.Detail)
            .AddBox(new Vector3(0f, 0.62f, 1.92f), new Vector3(1.2f, 0.16f, 0.06f), Palette.RoadMarking);
        AddWheels(b, 0.95f, 1.25f, 0.38f, 0.3f, c.Accent);
        return b.Build("Car");
    }

    public static Mesh Boat()
    {
        var c = Palette.Boat;
        // The accent band is 0.04 wider and longer than the hull, so it shows 0.02 on every side
        // instead of vanishing inside it.
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.35f, -0.3f), new Vector3(1.8f, 0.7f, 3.2f), c.Body)
            .AddWedge(new Vector3(0f, 0.35f, 1.8f), new Vector3(1.8f, 0.7f, 0.8f), c.Body, Euler.ToQuaternion(0f, 180f, 0f))
            .AddBox(new Vector3(0f, 0.72f, -0.3f), new Vector3(1.5f, 0.06f, 2.8f), c.Detail)
            .AddBox(new Vector3(0f, 1.05f, -0.7f), new Vector3(1.1f, 0.6f, 0.9f), c.Body)
            .AddBox(new Vector3(0f, 1.12f, -0.23f), new Vector3(0.9f, 0.3f, 0.05f), Palette.Car.Detail)
            .AddBox(new Vector3(0f, 0.45f, -0.3f), new Vector3(1.84f, 0.14f, 3.24f), c.Accent)
            .Build("Boat");
    }

    public static Mesh Bike()
    {
        var c = Palette.Bike;
        var b = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.45f, 0.75f), 0.45f, 0.12f, c.Detail, Sideways, 14)
            .AddCylinder(new Vector3(0f, 0.45f, -0.75f), 0.45f, 0.12f, c.Detail, Sideways, 14)
            .AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(0.14f, 0.14f, 1.5f), c.Body)
            .AddBox(new Vector3(0f, 0.75f, 0.55f), new Vector3(0.12f, 0.7f, 0.12f), c.Body, Euler.ToQuaternion(-20f, 0f, 0f))
            .AddBox(new Vector3(0f, 1.1f, 0.68f), new Vector3(0.8f, 0.08f, 0.08f), c.Accent)
            .AddBox(new Vector3(0f, 1.0f, -0.35f), new Vector3(0.3f, 0.1f, 0.45f), c.Accent);
        // The hips go at 1.05, exactly the top of the seat, whose centre is at 1.0 with a height
        // of 0.1.
        AddRider(b, new Vector3(0f, 1.05f, -0.1f), Palette.Human);
        return b.Build("Bike");
    }

    /// <summary>The body without its rotor, which spins on its own object.</summary>
    public static Mesh Helicopter()
    {
        var c = Palette.Helicopter;
        // The last box is the mast: it runs from 2.025 to 2.275, starting just inside the cabin
        // sphere, whose top is at 2.1, so no gap shows.
        return new MeshBuilder()
            .AddSphere(new Vector3(0f, 1.1f, 0.3f), 1.0f, c.Body, 12, 8)
            .AddSphere(new Vector3(0f, 1.25f, 0.95f), 0.55f, c.Detail, 10, 6)
            .AddCylinder(new Vector3(0f, 1.25f, -1.4f), 0.18f, 2.2f, c.Body, Lengthways, 8)
            .AddBox(new Vector3(0.12f, 1.5f, -2.45f), new Vector3(0.08f, 0.8f, 0.5f), c.Accent)
            .AddBox(new Vector3(0.55f, 0.1f, 0.3f), new Vector3(0.1f, 0.1f, 2.0f), c.Accent)
            .AddBox(new Vector3(-0.55f, 0.1f, 0.3f), new Vector3(0.1f, 0.1f, 2.0f), c.Accent)
            .AddBox(new Vector3(0f, 2.15f, 0.3f), new Vector3(0.18f, 0.25f, 0.18f), c.Accent)
            .Build("Helicopter");
    }

    /// <summary>
    /// Both blades are centred on the mesh's origin, so turning the object about y spins them in
    /// place. The mesh holds no height of its own; its object has to be put at the mast.
    /// </summary>
    public static Mesh Rotor() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(4.2f, 0.05f, 0.22f), Palette.Helicopter.Accent)
        .AddBox(Vector3.Zero, new Vector3(0.22f, 0.05f, 4.2f), Palette.Helicopter.Accent)
        .Build("Rotor");

    public static Mesh Snowmobile()
    {
        var c = Palette.Snowmobile;
        // The nose wedge starts at z = 0.65, where the body box ends (-0.3 + 0.95), so a change to
        // the body's length has to move the nose too.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.45f, -0.3f), new Vector3(1.0f, 0.45f, 1.9f), c.Body)
            .AddWedge(new Vector3(0f, 0.55f, 0.95f), new Vector3(1.0f, 0.55f, 0.6f), c.Body, Euler.ToQuaternion(0f, 180f, 0f))
            .AddBox(new Vector3(0f, 0.2f, -0.4f), new Vector3(0.8f, 0.35f, 1.7f), c.Detail)
            .AddBox(new Vector3(0.45f, 0.05f, 1.0f), new Vector3(0.12f, 0.06f, 0.9f), c.Accent)
            .AddBox(new Vector3(-0.45f, 0.05f, 1.0f), new Vector3(0.12f, 0.06f, 0.9f), c.Accent)
            .AddBox(new Vector3(0f, 0.85f, 0.55f), new Vector3(0.7f, 0.3f, 0.06f), Palette.Car.Detail);
        AddRider(b, new Vector3(0f, 0.7f, -0.5f), Palette.Human);
        return b.Build("Snowmobile");
    }

    public static Mesh Train()
    {
        var c = Palette.Train;
        // The front is layered in small steps from the body's face at z = 2.5: the window reaches
        // 2.53, the bar 2.54 and the lamps 2.55, so each stays visible over what lies behind it.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(1.9f, 1.5f, 5.0f), c.Body)
            .AddBox(new Vector3(0f, 1.95f, -0.2f), new Vector3(1.7f, 0.2f, 4.4f), c.Detail)
            .AddBox(new Vector3(0f, 1.35f, 2.51f), new Vector3(1.5f, 0.55f, 0.04f), Palette.Car.Detail)
            .AddBox(new Vector3(0f, 0.7f, 2.52f), new Vector3(1.9f, 0.2f, 0.04f), c.Accent)
            .AddCylinder(new Vector3(0.5f, 0.8f, 2.53f), 0.12f, 0.04f, c.Accent, Lengthways, 8)
            .AddCylinder(new Vector3(-0.5f, 0.8f, 2.53f), 0.12f, 0.04f, c.Accent, Lengthways, 8);
        // Wheels at 0.7 with a width of 0.2 reach out to 0.8, which keeps them under the body's
        // half width of 0.95.
        AddWheels(b, 0.7f, 1.7f, 0.35f, 0.2f, c.Detail);
        return b.Build("Train");
    }

    /// <summary>
    /// A figure in parts, each hanging from its joint so that poses can turn it: legs from the
    /// hips, the body from the hips up, the head and arms from the body. The object it returns
    /// stands at the figure's feet.
    /// </summary>
    public static GameObject Figure(string name, Mesh? carried = null)
    {
        var c = Palette.Human;
        var root = new GameObject(name);
        // The box hangs below the mesh's origin, from 0 to -0.9, so the origin is the hip and a
        // turn swings the foot. With the joint at 0.9 the foot meets the ground at y = 0. Both
        // legs share this one mesh, as both arms share theirs.
        var leg = new MeshBuilder().AddBox(new Vector3(0f, -0.45f, 0f), new Vector3(0.2f, 0.9f, 0.24f), c.Accent).Build("Leg");
        var arm = new MeshBuilder().AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.14f, 0.6f, 0.16f), c.Body)
            .AddSphere(new Vector3(0f, -0.62f, 0f), 0.08f, c.Detail, 6, 4).Build("Arm");
        Part(root.Transform, "LegL", leg, new Vector3(-0.17f, 0.9f, 0f));
        Part(root.Transform, "LegR", leg, new Vector3(0.17f, 0.9f, 0f));
        // Head and arms are parented to the body and follow when it leans, while the legs hang
        // from the root and stay put. Their joints are therefore measured from the hips: the
        // head's 0.92 is 1.84 above the ground.
        var body = Part(root.Transform, "Body", new MeshBuilder().AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.55f, 0.7f, 0.32f), c.Body).Build("Body"), new Vector3(0f, 0.92f, 0f));
        Part(body, "Head", new MeshBuilder().AddSphere(Vector3.Zero, 0.22f, c.Detail, 10, 6).AddBox(new Vector3(0f, 0.12f, -0.03f), new Vector3(0.4f, 0.12f, 0.4f), c.Accent).Build("Head"), new Vector3(0f, 0.92f, 0f));
        Part(body, "ArmL", arm, new Vector3(-0.36f, 0.65f, 0f));
        Part(body, "ArmR", arm, new Vector3(0.36f, 0.65f, 0f));
        if (carried is not null)
        {
            // Fixed to the body in front of the chest, not to a hand, so it does not move with the
            // arms.
            Part(body, "Carried", carried, new Vector3(0f, 0.3f, 0.55f));
        }

        return root;
    }

    private static Transform Part(Transform parent, string name, Mesh mesh, Vector3 joint)
    {
        var go = new GameObject(name);
        // Keeps the new object's local values rather than its world ones, so the joint set next is
        // relative to the parent and the part takes on the parent's pose.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = joint;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go.Transform;
    }

    /// <summary>
    /// Here x and z are half distances from the middle: the car's 0.95 and 1.25 give wheels at x =
    /// ±0.95 and z = ±1.25. The centre height equals the radius, so the wheels touch y = 0 whatever
    /// their size.
    /// </summary>
    private static void AddWheels(MeshBuilder b, float x, float z, float radius, float width, Color colour)
    {
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
            {
                b.AddCylinder(new Vector3(sx * x, radius, sz * z), radius, width, colour, Sideways, 12);
            }
        }
    }

    /// <summary>A seated or standing figure whose hips are at <paramref name="hips"/>.</summary>
    private static void AddRider(MeshBuilder b, Vector3 hips, FormColors c)
    {
        // Uses the torso and head measurements of Figure, so riders match the walking figure; keep
        // the two in step. The parts are baked into the vehicle's mesh and cannot be posed, and no
        // legs are added.
        b.AddBox(hips + new Vector3(0f, 0.35f, 0f), new Vector3(0.55f, 0.7f, 0.32f), c.Body)
            .AddSphere(hips + new Vector3(0f, 0.92f, 0f), 0.22f, c.Detail, 10, 6)
            .AddBox(hips + new Vector3(0.36f, 0.35f, 0.05f), new Vector3(0.14f, 0.6f, 0.16f), c.Body)
            .AddBox(hips + new Vector3(-0.36f, 0.35f, 0.05f), new Vector3(0.14f, 0.6f, 0.16f), c.Body);
    }
}
