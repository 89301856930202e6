/*
 * Builds each vehicle form as one coloured mesh from boxes, cylinders, cones, spheres and wedges.
 * ForType picks the builder and paint for a type and level and goes through FormMeshCache; calling
 * a builder such as Car directly makes a new mesh each time. A builder starts with the base shape
 * and then adds parts at level 1 and again at level 2, so the top variant carries both sets.
 * AddWheels, AddRider and AddHangingPilot append shared or separate groups of parts to the builder
 * they are given, before Build closes the mesh. The level also indexes the palette in ForType, so
 * it must have an entry there.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Forms;

/// <summary>
/// Low-poly models of the wheeled, water and flying forms, built from primitives. They sit on
/// the ground at y = 0 and face +z. <c>level</c> is the variant (0, 1, 2): 1 adds stripes, 2 adds
/// the extra parts that mark a fully upgraded form.
/// </summary>
public static class FormMeshes
{
    /// <summary>
    /// Cylinders stand along y by default; this lays them along x, as a wheel's axle needs.
    /// </summary>
    private static readonly Quaternion Sideways = Euler.ToQuaternion(0f, 0f, 90f);
    /// <summary>
    /// Turns +y to +z, so a cylinder lies along the vehicle and a cone's tip points forward.
    /// </summary>
    private static readonly Quaternion Lengthways = Euler.ToQuaternion(90f, 0f, 0f);
    /// <summary>
    /// Half a turn about y, which swaps front and back for the wedges used as noses.
    /// </summary>
    private static readonly Quaternion Backwards = Euler.ToQuaternion(0f, 180f, 0f);

    /// <summary>
    /// The mesh of a form's variant <paramref name="level"/> (0, 1, 2) in its own paint; null for
    /// the human, whose figure is an object tree (<see cref="FormFigures.Human"/>). The
    /// helicopter's rotors are separate (<see cref="Rotor"/>, <see cref="TailRotor"/>). The mesh is
    /// built once and shared: do not change it.
    /// </summary>
    public static Mesh? ForType(Configs.VEHICLE_TYPE type, int level) => type switch
    {
        Configs.VEHICLE_TYPE.CAR => FormMeshCache.Get("Car", FormPalette.Car[level], level, Car),
        Configs.VEHICLE_TYPE.BOAT => FormMeshCache.Get("Boat", FormPalette.Boat[level], level, Boat),
        Configs.VEHICLE_TYPE.HELI => FormMeshCache.Get("Helicopter", FormPalette.Helicopter[level], level, Helicopter),
        Configs.VEHICLE_TYPE.SNOWMOBILE => FormMeshCache.Get("Snowmobile", FormPalette.Snowmobile[level], level, Snowmobile),
        Configs.VEHICLE_TYPE.TRAIN => FormMeshCache.Get("Train", FormPalette.Train[level], level, Train),
        Configs.VEHICLE_TYPE.BIKE => FormMeshCache.Get("Bike", FormPalette.Bike[level], level, Bike),
        Configs.VEHICLE_TYPE.DRILL => FormMeshCache.Get("Drill", FormPalette.Drill[level], level, Drill),
        Configs.VEHICLE_TYPE.OFFROAD => FormMeshCache.Get("OffRoad", FormPalette.OffRoad[level], level, OffRoad),
        Configs.VEHICLE_TYPE.GLIDER => FormMeshCache.Get("Glider", FormPalette.Glider[level], level, Glider),
        _ => null,
    };

    /// <summary>
    /// Positions are box centres and sizes are full lengths: the body at height 0.55 with size 0.55
    /// runs from 0.275 to 0.825, and the cabin starts at 0.8, sunk 0.025 into it so that no gap
    /// shows.
    /// </summary>
    public static Mesh Car(FormPaint p, int level)
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.55f, 3.8f), p.Body)
            .AddBox(new Vector3(0f, 1.05f, -0.25f), new Vector3(1.5f, 0.5f, 1.9f), p.Body)
            .AddBox(new Vector3(0f, 1.05f, 0.73f), new Vector3(1.4f, 0.42f, 0.06f), p.Detail)
            .AddBox(new Vector3(0f, 1.05f, -1.21f), new Vector3(1.4f, 0.42f, 0.06f), p.Detail)
            .AddBox(new Vector3(0.5f, 0.62f, 1.92f), new Vector3(0.35f, 0.14f, 0.04f), Color.FromHex("#FFF6C8"))
            .AddBox(new Vector3(-0.5f, 0.62f, 1.92f), new Vector3(0.35f, 0.14f, 0.04f), Color.FromHex("#FFF6C8"));
        // The wheels reach from 0.8 to 1.1 across while the body ends at 0.9, so they stand out by
        // 0.2 on each side.
        AddWheels(b, 0.95f, 1.25f, 0.38f, 0.3f, p.Accent);
        if (level >= 1)
        {
            // The bonnet stripes rest on the body's top: centre 0.835 less half of 0.02 is 0.825.
            // The third lies on the roof at 1.3 in the same way. Changing the body's height means
            // moving them too.
            b.AddBox(new Vector3(0.3f, 0.835f, 0.4f), new Vector3(0.22f, 0.02f, 3.0f), p.Trim)
                .AddBox(new Vector3(-0.3f, 0.835f, 0.4f), new Vector3(0.22f, 0.02f, 3.0f), p.Trim)
                .AddBox(new Vector3(0f, 1.31f, -0.25f), new Vector3(0.5f, 0.02f, 1.7f), p.Trim);
        }

        if (level >= 2)
        {
            // The exhausts run from z = -1.8 to -2.1 and the tail is at -1.9, so 0.2 of each pipe
            // sticks out.
            b.AddBox(new Vector3(0f, 1.25f, -1.85f), new Vector3(1.9f, 0.08f, 0.45f), p.Trim)
                .AddBox(new Vector3(0.7f, 1.0f, -1.85f), new Vector3(0.08f, 0.4f, 0.2f), p.Trim)
                .AddBox(new Vector3(-0.7f, 1.0f, -1.85f), new Vector3(0.08f, 0.4f, 0.2f), p.Trim)
                .AddCylinder(new Vector3(0.45f, 0.35f, -1.95f), 0.09f, 0.3f, FormPalette.Steel, Lengthways, 8)
                .AddCylinder(new Vector3(-0.45f, 0.35f, -1.95f), 0.09f, 0.3f, FormPalette.Steel, Lengthways, 8);
        }

        return b.Build("Car");
    }

    /// <summary>A low digging machine: tracks, a cab at the back and a cone drill ahead.</summary>
    public static Mesh Drill(FormPaint p, int level)
    {
        // The collar ends at z = 1.6 and the cone's base is at 1.55, so they overlap; the tip
        // reaches 2.2 + 0.65 = 2.85. The collar uses the trim colour, so trim shows even at level
        // 0.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.6f, -0.2f), new Vector3(1.8f, 0.7f, 3.0f), p.Body)
            .AddBox(new Vector3(0f, 1.25f, -0.9f), new Vector3(1.3f, 0.6f, 1.2f), p.Body)
            .AddBox(new Vector3(0f, 1.3f, -0.29f), new Vector3(1.1f, 0.38f, 0.04f), p.Detail)
            .AddBox(new Vector3(0.95f, 0.35f, -0.2f), new Vector3(0.35f, 0.6f, 3.2f), p.Accent)
            .AddBox(new Vector3(-0.95f, 0.35f, -0.2f), new Vector3(0.35f, 0.6f, 3.2f), p.Accent)
            .AddCylinder(new Vector3(0f, 0.7f, 1.45f), 0.55f, 0.3f, p.Trim, Lengthways, 12)
            .AddCone(new Vector3(0f, 0.7f, 2.2f), 0.5f, 1.3f, FormPalette.Steel, Lengthways, 12);
        if (level >= 1)
        {
            // At 1.82 the bands are a little wider than the 1.8 body and so wrap visibly over its
            // edges.
            b.AddBox(new Vector3(0f, 0.97f, 0.3f), new Vector3(1.82f, 0.08f, 0.25f), p.Trim)
                .AddBox(new Vector3(0f, 0.97f, -0.4f), new Vector3(1.82f, 0.08f, 0.25f), p.Trim);
        }

        if (level >= 2)
        {
            b.AddCone(new Vector3(0.65f, 0.5f, 1.9f), 0.25f, 0.8f, p.Trim, Lengthways, 10)
                .AddCone(new Vector3(-0.65f, 0.5f, 1.9f), 0.25f, 0.8f, p.Trim, Lengthways, 10)
                .AddBox(new Vector3(0f, 1.62f, -0.9f), new Vector3(0.9f, 0.12f, 0.2f), Color.FromHex("#FF5A36"));
        }

        return b.Build("Drill");
    }

    /// <summary>High on big wheels, with a roll bar; the top level adds a light bar and a spare wheel.</summary>
    public static Mesh OffRoad(FormPaint p, int level)
    {
        // The front bumper takes the trim colour at every level, so the paint of level 0 needs a
        // fitting trim as well.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.95f, 0f), new Vector3(1.9f, 0.65f, 3.6f), p.Body)
            .AddBox(new Vector3(0f, 1.55f, -0.3f), new Vector3(1.7f, 0.6f, 1.8f), p.Body)
            .AddBox(new Vector3(0f, 1.55f, 0.61f), new Vector3(1.5f, 0.45f, 0.05f), p.Detail)
            .AddBox(new Vector3(0f, 0.75f, 1.85f), new Vector3(1.95f, 0.3f, 0.15f), p.Trim);
        // The radius of 0.55 is also the axle height, which is why the body sits higher than the
        // car's, starting at 0.625.
        AddWheels(b, 1.0f, 1.2f, 0.55f, 0.45f, p.Accent);
        if (level >= 1)
        {
            b.AddBox(new Vector3(0.96f, 1.0f, 0f), new Vector3(0.02f, 0.18f, 3.4f), p.Trim)
                .AddBox(new Vector3(-0.96f, 1.0f, 0f), new Vector3(0.02f, 0.18f, 3.4f), p.Trim)
                .AddBox(new Vector3(0f, 1.9f, -0.3f), new Vector3(1.75f, 0.08f, 0.1f), p.Trim);
        }

        if (level >= 2)
        {
            b.AddBox(new Vector3(0f, 1.95f, 0.45f), new Vector3(1.5f, 0.16f, 0.16f), Color.FromHex("#222222"));
            for (var i = 0; i < 4; i++)
            {
                // Four lamps centred on x = -0.54, -0.18, 0.18 and 0.54, even about the middle.
                // Their backs touch the bar's front: 0.45 + 0.08 = 0.53 = 0.54 - 0.01.
                b.AddBox(new Vector3(-0.54f + i * 0.36f, 1.95f, 0.54f), new Vector3(0.22f, 0.1f, 0.02f), Color.FromHex("#FFF6C8"));
            }

            // The spare wheel's near face is at z = -1.8, exactly the body's tail, so it hangs
            // against the back.
            b.AddCylinder(new Vector3(0f, 1.1f, -1.95f), 0.45f, 0.3f, p.Accent, Lengthways, 12)
                .AddCylinder(new Vector3(0f, 1.1f, -2.05f), 0.18f, 0.1f, p.Trim, Lengthways, 8);
        }

        return b.Build("OffRoad");
    }

    /// <summary>
    /// The detail colour paints the deck here, so the windscreen takes its glass from the shared
    /// palette instead.
    /// </summary>
    public static Mesh Boat(FormPaint p, int level)
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.35f, -0.3f), new Vector3(1.8f, 0.7f, 3.2f), p.Body)
            .AddWedge(new Vector3(0f, 0.35f, 1.8f), new Vector3(1.8f, 0.7f, 0.8f), p.Body, Backwards)
            .AddBox(new Vector3(0f, 0.72f, -0.3f), new Vector3(1.5f, 0.06f, 2.8f), p.Detail)
            .AddBox(new Vector3(0f, 1.05f, -0.7f), new Vector3(1.1f, 0.6f, 0.9f), p.Body)
            .AddBox(new Vector3(0f, 1.12f, -0.23f), new Vector3(0.9f, 0.3f, 0.05f), FormPalette.Glass)
            .AddBox(new Vector3(0f, 0.3f, -0.3f), new Vector3(1.84f, 0.14f, 3.24f), p.Accent);
        if (level >= 1)
        {
            // Like the accent band below it, this is 0.04 wider and longer than the hull, leaving
            // a rim of 0.02 outside it on each side. With equal sizes the surfaces would coincide
            // and flicker.
            b.AddBox(new Vector3(0f, 0.55f, -0.3f), new Vector3(1.84f, 0.08f, 3.24f), p.Trim);
        }

        if (level >= 2)
        {
            // The motor block overlaps the stern by 0.025, from z = -1.875 back to -2.225. The
            // flag starts at the mast's axis, x = 0.55, and extends to one side only, so this
            // variant is not symmetric.
            b.AddBox(new Vector3(0f, 0.5f, -2.05f), new Vector3(0.45f, 0.8f, 0.35f), FormPalette.Dark)
                .AddBox(new Vector3(0f, 0.95f, -2.05f), new Vector3(0.5f, 0.2f, 0.45f), p.Trim)
                .AddCylinder(new Vector3(0.55f, 1.6f, -1.6f), 0.03f, 1.4f, FormPalette.Steel, null, 6)
                .AddBox(new Vector3(0.75f, 2.1f, -1.6f), new Vector3(0.4f, 0.28f, 0.02f), p.Trim);
        }

        return b.Build("Boat");
    }

    /// <summary>
    /// The nose wedge begins at z = 0.65, where the body ends; the two must move together.
    /// </summary>
    public static Mesh Snowmobile(FormPaint p, int level)
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.45f, -0.3f), new Vector3(1.0f, 0.45f, 1.9f), p.Body)
            .AddWedge(new Vector3(0f, 0.55f, 0.95f), new Vector3(1.0f, 0.55f, 0.6f), p.Body, Backwards)
            .AddBox(new Vector3(0f, 0.2f, -0.4f), new Vector3(0.8f, 0.35f, 1.7f), p.Detail)
            .AddBox(new Vector3(0.45f, 0.05f, 1.0f), new Vector3(0.12f, 0.06f, 0.9f), p.Accent)
            .AddBox(new Vector3(-0.45f, 0.05f, 1.0f), new Vector3(0.12f, 0.06f, 0.9f), p.Accent)
            .AddBox(new Vector3(0f, 0.85f, 0.55f), new Vector3(0.7f, 0.3f, 0.06f), FormPalette.Glass);
        // The hips sit at 0.7, just above the body's top at 0.675. The rider keeps the first human
        // paint at every level and is part of the mesh, so it cannot be posed, and its colours are
        // not in the cache key.
        AddRider(b, new Vector3(0f, 0.7f, -0.5f), FormPalette.Human[0]);
        if (level >= 1)
        {
            // The body's sides are at 0.5, and these strips fill 0.5 to 0.52.
            b.AddBox(new Vector3(0.51f, 0.5f, -0.3f), new Vector3(0.02f, 0.12f, 1.8f), p.Trim)
                .AddBox(new Vector3(-0.51f, 0.5f, -0.3f), new Vector3(0.02f, 0.12f, 1.8f), p.Trim);
        }

        if (level >= 2)
        {
            b.AddBox(new Vector3(0f, 0.75f, -1.3f), new Vector3(0.9f, 0.3f, 0.3f), p.Trim)
                .AddBox(new Vector3(0.25f, 0.7f, 1.05f), new Vector3(0.2f, 0.12f, 0.04f), Color.FromHex("#FFF6C8"))
                .AddBox(new Vector3(-0.25f, 0.7f, 1.05f), new Vector3(0.2f, 0.12f, 0.04f), Color.FromHex("#FFF6C8"));
        }

        return b.Build("Snowmobile");
    }

    /// <summary>
    /// The body starts at height 0.35, the roof slab lies on its top at 1.85, and the glass stands
    /// 0.03 proud of the front at z = 2.5.
    /// </summary>
    public static Mesh Train(FormPaint p, int level)
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(1.9f, 1.5f, 5.0f), p.Body)
            .AddBox(new Vector3(0f, 1.95f, -0.2f), new Vector3(1.7f, 0.2f, 4.4f), p.Detail)
            .AddBox(new Vector3(0f, 1.35f, 2.51f), new Vector3(1.5f, 0.55f, 0.04f), FormPalette.Glass)
            .AddBox(new Vector3(0f, 0.55f, 2.6f), new Vector3(1.9f, 0.3f, 0.25f), p.Trim)
            .AddCylinder(new Vector3(0.5f, 0.85f, 2.53f), 0.12f, 0.04f, Color.FromHex("#FFF6C8"), Lengthways, 8)
            .AddCylinder(new Vector3(-0.5f, 0.85f, 2.53f), 0.12f, 0.04f, Color.FromHex("#FFF6C8"), Lengthways, 8);
        // Unlike the car's, these wheels stay under the body: they end at 0.8 across and the body
        // at 0.95. Their axles are level with its lower edge, so only the lower halves show.
        AddWheels(b, 0.7f, 1.7f, 0.35f, 0.2f, p.Accent);
        if (level >= 1)
        {
            b.AddBox(new Vector3(0.96f, 1.1f, 0f), new Vector3(0.02f, 0.2f, 4.9f), p.Trim)
                .AddBox(new Vector3(-0.96f, 1.1f, 0f), new Vector3(0.02f, 0.2f, 4.9f), p.Trim);
        }

        if (level >= 2)
        {
            // The chimney stands on the roof slab: 2.35 less half of 0.6 is 2.05, the slab's top.
            // The cone in front has only four sides, which makes it a pyramid.
            b.AddCylinder(new Vector3(0f, 2.35f, 1.6f), 0.25f, 0.6f, FormPalette.Dark, null, 10)
                .AddCylinder(new Vector3(0f, 2.7f, 1.6f), 0.35f, 0.12f, p.Trim, null, 10)
                .AddCone(new Vector3(0f, 0.5f, 2.95f), 0.7f, 0.6f, p.Trim, Lengthways, 4);
        }

        return b.Build("Train");
    }

    /// <summary>
    /// Both wheels lie on the centre line, so they are placed here and not by AddWheels, which
    /// makes a mirrored pair on each axle. The fork's -20 degrees tilt its top back and bring its
    /// foot to about height 0.47, z = 0.72, close to the front hub at 0.45 and 0.75.
    /// </summary>
    public static Mesh Bike(FormPaint p, int level)
    {
        var b = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.45f, 0.75f), 0.45f, 0.14f, p.Detail, Sideways, 14)
            .AddCylinder(new Vector3(0f, 0.45f, -0.75f), 0.45f, 0.14f, p.Detail, Sideways, 14)
            .AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(0.3f, 0.35f, 1.2f), p.Body)
            .AddBox(new Vector3(0f, 0.8f, 0.6f), new Vector3(0.12f, 0.7f, 0.12f), p.Accent, Euler.ToQuaternion(-20f, 0f, 0f))
            .AddBox(new Vector3(0f, 1.15f, 0.68f), new Vector3(0.8f, 0.08f, 0.08f), p.Accent)
            .AddBox(new Vector3(0f, 1.0f, -0.35f), new Vector3(0.3f, 0.1f, 0.45f), p.Accent);
        // The seat's top is 1.0 + 0.05 = 1.05, the height given for the hips.
        AddRider(b, new Vector3(0f, 1.05f, -0.1f), FormPalette.Human[0]);
        if (level >= 1)
        {
            b.AddBox(new Vector3(0f, 0.94f, 0f), new Vector3(0.32f, 0.04f, 1.0f), p.Trim);
        }

        if (level >= 2)
        {
            // A single exhaust on the +x side; its inner edge at 0.15 clears the wheel, which ends
            // at 0.07.
            b.AddWedge(new Vector3(0f, 1.0f, 0.85f), new Vector3(0.6f, 0.45f, 0.35f), p.Trim, Backwards)
                .AddCylinder(new Vector3(0.22f, 0.55f, -0.75f), 0.07f, 0.7f, FormPalette.Steel, Lengthways, 8);
        }

        return b.Build("Bike");
    }

    /// <summary>The body without its rotors, which sit on objects of their own.</summary>
    public static Mesh Helicopter(FormPaint p, int level)
    {
        // The last box is the rotor mast. Its top is 2.15 + 0.125 = 2.275, the underside of a
        // rotor of thickness 0.05 placed at 2.3, as FormPictures does. Moving the mast means
        // moving that position as well.
        var b = new MeshBuilder()
            .AddSphere(new Vector3(0f, 1.1f, 0.3f), 1.0f, p.Body, 12, 8)
            .AddSphere(new Vector3(0f, 1.25f, 0.95f), 0.55f, p.Detail, 10, 6)
            .AddCylinder(new Vector3(0f, 1.25f, -1.4f), 0.18f, 2.2f, p.Body, Lengthways, 8)
            .AddBox(new Vector3(0.12f, 1.5f, -2.45f), new Vector3(0.08f, 0.8f, 0.5f), p.Accent)
            .AddBox(new Vector3(0.55f, 0.1f, 0.3f), new Vector3(0.1f, 0.1f, 2.0f), p.Accent)
            .AddBox(new Vector3(-0.55f, 0.1f, 0.3f), new Vector3(0.1f, 0.1f, 2.0f), p.Accent)
            .AddBox(new Vector3(0.55f, 0.35f, 0.3f), new Vector3(0.06f, 0.4f, 0.06f), p.Accent)
            .AddBox(new Vector3(-0.55f, 0.35f, 0.3f), new Vector3(0.06f, 0.4f, 0.06f), p.Accent)
            .AddBox(new Vector3(0f, 2.15f, 0.3f), new Vector3(0.18f, 0.25f, 0.18f), p.Accent);
        if (level >= 1)
        {
            // The cabin sphere is 2.0 across and the belt 2.02, so it shows at the sides and stays
            // hidden inside elsewhere.
            b.AddBox(new Vector3(0f, 1.1f, 0.3f), new Vector3(2.02f, 0.16f, 0.7f), p.Trim)
                .AddBox(new Vector3(0f, 1.25f, -1.9f), new Vector3(0.38f, 0.1f, 0.5f), p.Trim);
        }

        if (level >= 2)
        {
            // The crossbar passes through the cabin and ends on the axes of the two pods at x =
            // 1.05 and -1.05, holding both with one box.
            b.AddCylinder(new Vector3(1.05f, 0.8f, 0.4f), 0.16f, 0.9f, p.Trim, Lengthways, 8)
                .AddCylinder(new Vector3(-1.05f, 0.8f, 0.4f), 0.16f, 0.9f, p.Trim, Lengthways, 8)
                .AddBox(new Vector3(0f, 0.8f, 0.4f), new Vector3(2.1f, 0.06f, 0.1f), p.Accent)
                .AddBox(new Vector3(-0.2f, 1.5f, -2.45f), new Vector3(0.5f, 0.06f, 0.3f), p.Trim);
        }

        return b.Build("Helicopter");
    }

    /// <summary>
    /// Centred on its own origin, so that it can spin in place and the caller decides where it
    /// goes. Only the blade along x has trim tips. Nothing is cached here: each call builds a new
    /// mesh.
    /// </summary>
    public static Mesh Rotor(FormPaint p) => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(4.2f, 0.05f, 0.22f), p.Accent)
        .AddBox(Vector3.Zero, new Vector3(0.22f, 0.05f, 4.2f), p.Accent)
        .AddBox(new Vector3(2.0f, 0.01f, 0f), new Vector3(0.2f, 0.06f, 0.23f), p.Trim)
        .AddBox(new Vector3(-2.0f, 0.01f, 0f), new Vector3(0.2f, 0.06f, 0.23f), p.Trim)
        .Build("Rotor");

    /// <summary>Two crossed blades on a hub, turning in the plane of the tail fin (about x).</summary>
    public static Mesh TailRotor(FormPaint p) => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.04f, 0.9f, 0.1f), p.Accent)
        .AddBox(Vector3.Zero, new Vector3(0.04f, 0.1f, 0.9f), p.Accent)
        .AddBox(new Vector3(0.03f, 0f, 0f), new Vector3(0.06f, 0.14f, 0.14f), p.Trim)
        .Build("Tail rotor");

    /// <summary>A hang glider: a swept delta wing (two sails meeting at the nose) over a pilot hanging from its frame.</summary>
    public static Mesh Glider(FormPaint p, int level)
    {
        // The yaw swings each sail's inner end forward and its tip back, and the roll lets the
        // tips droop. Mirroring a part across x = 0 flips the sign of both angles, so a part at
        // negative x takes left and its twin takes right.
        var left = Euler.ToQuaternion(0f, -28f, 4f);
        var right = Euler.ToQuaternion(0f, 28f, -4f);
        // A sail's half length of 1.45 spans about 1.28 across after turning, so from a centre at
        // 1.25 the two inner ends meet at the middle. The leading spars end near z = 0.73, just
        // behind the keel's nose at 0.8.
        var b = new MeshBuilder()
            .AddBox(new Vector3(-1.25f, 2.3f, -0.45f), new Vector3(2.9f, 0.08f, 1.3f), p.Body, left)
            .AddBox(new Vector3(1.25f, 2.3f, -0.45f), new Vector3(2.9f, 0.08f, 1.3f), p.Body, right)
            .AddBox(new Vector3(-1.35f, 2.36f, 0.05f), new Vector3(2.9f, 0.06f, 0.12f), p.Accent, left)
            .AddBox(new Vector3(1.35f, 2.36f, 0.05f), new Vector3(2.9f, 0.06f, 0.12f), p.Accent, right)
            .AddBox(new Vector3(0f, 2.38f, -0.3f), new Vector3(0.08f, 0.08f, 2.2f), p.Accent)
            .AddBox(new Vector3(0f, 1.85f, 0.25f), new Vector3(0.05f, 0.9f, 0.05f), p.Accent)
            .AddBox(new Vector3(0f, 1.4f, 0.25f), new Vector3(1.1f, 0.05f, 0.05f), p.Accent);
        // The pilot is the lowest part, with its underside at about 0.83, so this mesh floats
        // above y = 0 where the wheeled forms touch it.
        AddHangingPilot(b, FormPalette.Human[0]);
        if (level >= 1)
        {
            b.AddBox(new Vector3(-1.6f, 2.35f, -0.75f), new Vector3(1.2f, 0.1f, 0.3f), p.Trim, left)
                .AddBox(new Vector3(1.6f, 2.35f, -0.75f), new Vector3(1.2f, 0.1f, 0.3f), p.Trim, right);
        }

        if (level >= 2)
        {
            // The outer fins sit at 2.55, by the sail tips at about 1.25 + 1.28 = 2.53, and take
            // the same rotation as their sail.
            b.AddBox(new Vector3(0f, 2.7f, -1.25f), new Vector3(0.06f, 0.6f, 0.6f), p.Trim)
                .AddBox(new Vector3(-2.55f, 2.45f, -1.35f), new Vector3(0.06f, 0.4f, 0.5f), p.Trim, left)
                .AddBox(new Vector3(2.55f, 2.45f, -1.35f), new Vector3(0.06f, 0.4f, 0.5f), p.Trim, right);
        }

        return b.Build("Glider");
    }

    /// <summary>
    /// Adds four wheels, with x and z as the distances of their centres from the middle. The centre
    /// height equals the radius, so the tyres touch y = 0 whatever their size.
    /// </summary>
    private static void AddWheels(MeshBuilder b, float x, float z, float radius, float width, Color colour)
    {
        // Stepping by 2 from -1 visits only -1 and 1, the two sides; the inner loop does the same
        // for back and front.
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                // The sign multiplies the whole sum, so the hub cap lands on the outer face on
                // both sides: for the car 0.95 + 0.15 = 1.1. Half of its 0.02 thickness stands out
                // of the tyre.
                b.AddCylinder(new Vector3(sx * x, radius, sz * z), radius, width, colour, Sideways, 12)
                    .AddCylinder(new Vector3(sx * (x + width * 0.5f), radius, sz * z), radius * 0.45f, 0.02f, FormPalette.Steel, Sideways, 8);
            }
        }
    }

    /// <summary>A seated figure whose hips are at <paramref name="hips"/>.</summary>
    private static void AddRider(MeshBuilder b, Vector3 hips, FormPaint c)
    {
        // Torso and head use the walking figure's measures, but no legs are drawn. The larger
        // accent sphere sits 0.06 above the head as a helmet. The arms' -40 degrees move their
        // lower ends forward to about z = 0.34 from the hips, towards the handlebars.
        b.AddBox(hips + new Vector3(0f, 0.35f, 0f), new Vector3(0.55f, 0.7f, 0.32f), c.Body)
            .AddSphere(hips + new Vector3(0f, 0.92f, 0f), 0.22f, c.Detail, 10, 6)
            .AddSphere(hips + new Vector3(0f, 0.98f, 0f), 0.24f, c.Accent, 10, 6)
            .AddBox(hips + new Vector3(0.36f, 0.35f, 0.15f), new Vector3(0.14f, 0.6f, 0.16f), c.Body, Euler.ToQuaternion(-40f, 0f, 0f))
            .AddBox(hips + new Vector3(-0.36f, 0.35f, 0.15f), new Vector3(0.14f, 0.6f, 0.16f), c.Body, Euler.ToQuaternion(-40f, 0f, 0f));
    }

    /// <summary>
    /// Unlike AddRider, this works in fixed glider coordinates, so moving the frame means editing
    /// these numbers too. The body lies flat with the head forward, and the arms rise to 1.4, the
    /// height of the control bar.
    /// </summary>
    private static void AddHangingPilot(MeshBuilder b, FormPaint c)
    {
        b.AddBox(new Vector3(0f, 1.0f, -0.1f), new Vector3(0.5f, 0.35f, 1.2f), c.Body)
            .AddSphere(new Vector3(0f, 1.1f, 0.65f), 0.22f, c.Detail, 10, 6)
            .AddSphere(new Vector3(0f, 1.16f, 0.65f), 0.24f, c.Accent, 10, 6)
            .AddBox(new Vector3(0.3f, 1.2f, 0.5f), new Vector3(0.12f, 0.4f, 0.12f), c.Body)
            .AddBox(new Vector3(-0.3f, 1.2f, 0.5f), new Vector3(0.12f, 0.4f, 0.12f), c.Body);
    }
}
