/*
 * Builds the meshes of the helicopter, its two rotors and the glider. Helicopter and Glider lay
 * down a base shape and then add the parts for level 1 and level 2 in turn, so a higher level
 * keeps what the lower one has. ForType reaches both through FormMeshCache, so their result must
 * depend on nothing that varies besides paint and level. The rotor methods take no level and build
 * a new mesh on every call.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Forms;

public static partial class FormMeshes
{
    /// <summary>The body without its rotors, which sit on objects of their own.</summary>
    public static Mesh Helicopter(FormPaint p, int level)
    {
        // The struts run from y = 0.15, the top of the skids, to 0.55, which is inside the round
        // hull: at x = 0.55 its underside is at about 0.27.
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
            // A box pushed through the hull: 2.02 wide against a diameter of 2.0, it shows only as
            // a band on either side.
            b.AddBox(new Vector3(0f, 1.1f, 0.3f), new Vector3(2.02f, 0.16f, 0.7f), p.Trim)
                .AddBox(new Vector3(0f, 1.25f, -1.9f), new Vector3(0.38f, 0.1f, 0.5f), p.Trim);
        }

        if (level >= 2)
        {
            b.AddCylinder(new Vector3(1.05f, 0.8f, 0.4f), 0.16f, 0.9f, p.Trim, Lengthways, 8)
                .AddCylinder(new Vector3(-1.05f, 0.8f, 0.4f), 0.16f, 0.9f, p.Trim, Lengthways, 8)
                .AddBox(new Vector3(0f, 0.8f, 0.4f), new Vector3(2.1f, 0.06f, 0.1f), p.Accent)
                .AddBox(new Vector3(-0.2f, 1.5f, -2.45f), new Vector3(0.5f, 0.06f, 0.3f), p.Trim);
        }

        return b.Build("Helicopter");
    }

    /// <summary>
    /// Centred on the origin so that it can spin in place. The trim tips rise 0.015 above the
    /// blades, which keeps the two top faces out of one plane, where they would flicker.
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
        // The yaw sweeps the wing tips back and the roll makes them droop; both signs flip for the
        // other side. Half the sail's 2.9, turned by 28 degrees, reaches about 1.28 sideways, so
        // from a centre at 1.25 the inner end just crosses the middle and meets the other sail.
        var left = Euler.ToQuaternion(0f, -28f, 4f);
        var right = Euler.ToQuaternion(0f, 28f, -4f);
        var b = new MeshBuilder()
            .AddBox(new Vector3(-1.25f, 2.3f, -0.45f), new Vector3(2.9f, 0.08f, 1.3f), p.Body, left)
            .AddBox(new Vector3(1.25f, 2.3f, -0.45f), new Vector3(2.9f, 0.08f, 1.3f), p.Body, right)
            .AddBox(new Vector3(-1.35f, 2.36f, 0.05f), new Vector3(2.9f, 0.06f, 0.12f), p.Accent, left)
            .AddBox(new Vector3(1.35f, 2.36f, 0.05f), new Vector3(2.9f, 0.06f, 0.12f), p.Accent, right)
            .AddBox(new Vector3(0f, 2.38f, -0.3f), new Vector3(0.08f, 0.08f, 2.2f), p.Accent)
            .AddBox(new Vector3(0f, 1.85f, 0.25f), new Vector3(0.05f, 0.9f, 0.05f), p.Accent)
            .AddBox(new Vector3(0f, 1.4f, 0.25f), new Vector3(1.1f, 0.05f, 0.05f), p.Accent);
        // The pilot's paint is fixed, so the glider's own paint and level still settle the whole
        // mesh, as the cache key requires.
        AddHangingPilot(b, FormPalette.Human[0]);
        if (level >= 1)
        {
            b.AddBox(new Vector3(-1.6f, 2.35f, -0.75f), new Vector3(1.2f, 0.1f, 0.3f), p.Trim, left)
                .AddBox(new Vector3(1.6f, 2.35f, -0.75f), new Vector3(1.2f, 0.1f, 0.3f), p.Trim, right);
        }

        if (level >= 2)
        {
            b.AddBox(new Vector3(0f, 2.7f, -1.25f), new Vector3(0.06f, 0.6f, 0.6f), p.Trim)
                .AddBox(new Vector3(-2.55f, 2.45f, -1.35f), new Vector3(0.06f, 0.4f, 0.5f), p.Trim, left)
                .AddBox(new Vector3(2.55f, 2.45f, -1.35f), new Vector3(0.06f, 0.4f, 0.5f), p.Trim, right);
        }

        return b.Build("Glider");
    }

    /// <summary>
    /// Places are fixed in the glider's space, unlike AddRider's, so moving the wing frame means
    /// moving the pilot too: the arms end at y = 1.4, the height of the bar.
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
