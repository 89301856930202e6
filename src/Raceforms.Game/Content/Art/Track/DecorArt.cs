/*
 * Builds one mesh of roadside decor for a given kind. Build picks the case, and the private
 * helpers append their primitives to the one MeshBuilder it passes along, so a kind may combine
 * several objects. In these coordinates x runs across the track, with its sign choosing the side,
 * y is height above the ground and z runs along the track. Box takes its bounds as low and high
 * pairs for x, y and z, while the mb.Add calls take a centre and sizes.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Rendering;
using static Raceforms.Game.Content.Art.Track.Shapes;
using C = Raceforms.Game.Content.Art.Track.TrackColors;

namespace Raceforms.Game.Content.Art.Track;

/// <summary>
/// The decor kinds, drawn beside the track around a segment's origin (within 2 units of it along
/// the track, so that they fit the shortest piece whatever its pivot).
/// </summary>
internal static class DecorArt
{
    /// <summary>
    /// A kind without a case adds no shapes, yet still goes through the final Build and returns a
    /// mesh under its name.
    /// </summary>
    public static Mesh Build(Configs.DECOR kind)
    {
        var mb = new MeshBuilder();
        switch (kind)
        {
            case Configs.DECOR.BENCH:
                Bench(mb, 8f);
                Bench(mb, -8f);
                break;
            case Configs.DECOR.BIN:
                Bin(mb, 7.8f);
                Bin(mb, -7.8f);
                break;
            case Configs.DECOR.BUSS_STOP:
                BusStop(mb, -9f);
                break;
            case Configs.DECOR.GRASS_1:
                Tufts(mb, C.LeavesLight);
                break;
            case Configs.DECOR.GRASS_2:
                Tufts(mb, C.DryGrass);
                break;
            // Relies on the five house values being consecutive in the enum: the subtraction then
            // gives 0 to 4, which also indexes the wall and roof colours.
            case >= Configs.DECOR.HOUSE_1 and <= Configs.DECOR.HOUSE_5:
                var index = kind - Configs.DECOR.HOUSE_1;
                // Even indexes put the main house on the negative side, odd ones on the positive.
                // The partner across the track takes the look two further on, wrapping at five:
                // index 3 gives look 3 at 11.5 and look 0 at -12.
                House(mb, index % 2 == 0 ? -11.5f : 11.5f, index);
                House(mb, index % 2 == 0 ? 12f : -12f, (index + 2) % 5);
                break;
            case Configs.DECOR.NOTICE_BOARD:
                NoticeBoard(mb, 8.5f);
                break;
            case Configs.DECOR.STONE:
                Stones(mb);
                break;
            case Configs.DECOR.STREET_LIGHT:
                StreetLight(mb, 7.6f, -1f);
                StreetLight(mb, -7.6f, 1f);
                break;
            case Configs.DECOR.TREE_1:
                RoundTree(mb, -9f, 0f, C.Leaves);
                RoundTree(mb, 10f, 1f, C.LeavesLight);
                break;
            case Configs.DECOR.TREE_2:
                ConeTree(mb, -9.5f, -1f, C.Pine, false);
                ConeTree(mb, 9f, 1f, C.Pine, false);
                break;
            case Configs.DECOR.TREE_3:
                ConeTree(mb, -9f, 0f, C.Pine, true);
                ConeTree(mb, 10f, -1f, C.Pine, true);
                ConeTree(mb, -11.5f, 1.5f, C.Pine, true);
                break;
            case Configs.DECOR.TREE_4:
                RoundTree(mb, -9f, 1f, C.Autumn);
                RoundTree(mb, 9.5f, -1f, C.Autumn);
                break;
            case Configs.DECOR.TREE_5:
                Palm(mb, -9f, 0f);
                Palm(mb, 10f, 1f);
                break;
        }

        return mb.Build("Decor " + kind);
    }

    private static void Bench(MeshBuilder mb, float x)
    {
        // The sign puts the backrest on the side away from the track; for the bench at 8 it spans
        // x 8.25 to 8.35.
        var s = MathF.Sign(x);
        Box(mb, x - 0.3f, x + 0.3f, 0.45f, 0.55f, -0.9f, 0.9f, C.Wood);
        Box(mb, x + s * 0.25f, x + s * 0.35f, 0.55f, 1.05f, -0.9f, 0.9f, C.Wood);
        Box(mb, x - 0.25f, x + 0.25f, 0f, 0.45f, -0.8f, -0.7f, C.Metal);
        Box(mb, x - 0.25f, x + 0.25f, 0f, 0.45f, 0.7f, 0.8f, C.Metal);
    }

    private static void Bin(MeshBuilder mb, float x)
    {
        mb.AddCylinder(new Vector3(x, 0.45f, 0f), 0.3f, 0.9f, C.BinGreen);
        mb.AddCylinder(new Vector3(x, 0.93f, 0f), 0.33f, 0.06f, C.Metal);
    }

    /// <summary>
    /// The offsets are not mirrored: the glass back is on the low-x side and the open front looks
    /// towards +x. That faces the track only for a negative x, such as the -9 passed by Build.
    /// </summary>
    private static void BusStop(MeshBuilder mb, float x)
    {
        Box(mb, x - 0.9f, x + 0.9f, 2.4f, 2.6f, -1.8f, 1.8f, C.ShelterRoof);
        Box(mb, x - 0.9f, x - 0.8f, 0f, 2.4f, -1.8f, 1.8f, C.Glass);
        Box(mb, x - 0.9f, x + 0.9f, 0f, 2.4f, -1.8f, -1.7f, C.Glass);
        Box(mb, x - 0.5f, x + 0.2f, 0.45f, 0.55f, -1.5f, 1.5f, C.Wood);
        Box(mb, x + 1.1f, x + 1.2f, 0f, 2.8f, 1.6f, 1.7f, C.Metal);
        Box(mb, x + 0.95f, x + 1.35f, 2.8f, 3.2f, 1.6f, 1.7f, C.ShelterRoof);
    }

    private static void Tufts(MeshBuilder mb, Color color)
    {
        for (var i = 0; i < 6; i++)
        {
            // Alternates sides while moving outwards and along the track: i = 0 lands at x -7.6, z
            // -1.6 and i = 5 at x 9.85, z 1.4.
            var x = (i % 2 == 0 ? -1f : 1f) * (7.6f + i * 0.45f);
            var z = -1.6f + i * 0.6f;
            mb.AddCone(new Vector3(x, 0.3f, z), 0.35f, 0.6f, color, segments: 5);
            mb.AddCone(new Vector3(x + 0.3f, 0.22f, z + 0.25f), 0.25f, 0.45f, color, segments: 5);
        }
    }

    private static void House(MeshBuilder mb, float x, int look)
    {
        // Looks 0 to 4 widen steadily from 5 to 7.4, while the height cycles through 3.5, 4.9 and
        // 6.3, so looks 3 and 4 repeat the heights of 0 and 1.
        var width = 5f + look * 0.6f;
        var height = 3.5f + (look % 3) * 1.4f;
        Box(mb, x - width * 0.5f, x + width * 0.5f, 0f, height, -2f, 2f, C.HouseWalls[look]);
        // The quarter turn swaps the wedge's x and z, so its 4.4 runs along the track and its last
        // size spans half the house. The extra 0.2 makes the halves overlap at the ridge and
        // overhang the side walls by 0.1.
        var roof = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        mb.AddWedge(new Vector3(x - width * 0.25f, height + 0.8f, 0f), new Vector3(4.4f, 1.6f, width * 0.5f + 0.2f), C.HouseRoofs[look], roof);
        mb.AddWedge(new Vector3(x + width * 0.25f, height + 0.8f, 0f), new Vector3(4.4f, 1.6f, width * 0.5f + 0.2f), C.HouseRoofs[look], roof * Yaw180);
        // Picks the wall nearest the track, so the windows are on the side the racers see.
        var face = x < 0f ? x + width * 0.5f : x - width * 0.5f;
        var outward = x < 0f ? 0.05f : -0.05f;
        for (var w = 0; w < 2; w++)
        {
            var z = -1.2f + w * 1.6f;
            // Min and Max keep the bounds in rising order, as outward is negative for houses on
            // the positive side. The panes cover z -1.2 to -0.4 and 0.4 to 1.2, evenly about the
            // middle.
            Box(mb, MathF.Min(face, face + outward), MathF.Max(face, face + outward), height * 0.45f, height * 0.45f + 0.9f, z, z + 0.8f, C.Glass);
        }
    }

    private static void NoticeBoard(MeshBuilder mb, float x)
    {
        Box(mb, x - 0.08f, x + 0.08f, 0f, 1.2f, -1.1f, -0.95f, C.Wood);
        Box(mb, x - 0.08f, x + 0.08f, 0f, 1.2f, 0.95f, 1.1f, C.Wood);
        Box(mb, x - 0.06f, x + 0.06f, 1.2f, 2.4f, -1.2f, 1.2f, C.Wood);
        // The sheet is fixed to the low-x face, which looks at the track only when the board
        // stands at a positive x.
        Box(mb, x - 0.1f, x - 0.06f, 1.35f, 2.25f, -1.05f, 1.05f, C.Paper);
    }

    private static void Stones(MeshBuilder mb)
    {
        // Centres lie just above the ground, so most of each sphere is buried and only a low dome
        // shows.
        mb.AddSphere(new Vector3(-8.5f, 0.2f, -0.5f), 0.8f, C.Stone, 7, 4);
        mb.AddSphere(new Vector3(-9.6f, 0.1f, 0.9f), 0.5f, C.StoneDark, 7, 4);
        mb.AddSphere(new Vector3(8.8f, 0.25f, 0.6f), 1f, C.StoneDark, 7, 4);
        mb.AddSphere(new Vector3(7.9f, 0.1f, -1.2f), 0.4f, C.Stone, 7, 4);
    }

    private static void StreetLight(MeshBuilder mb, float x, float z)
    {
        // Negated so that the arm reaches back towards the track: a mast at 7.6 carries its lamp
        // at 6.4, hung directly under the arm.
        var s = -MathF.Sign(x);
        mb.AddCylinder(new Vector3(x, 2.25f, z), 0.1f, 4.5f, C.Metal, segments: 8);
        Box(mb, MathF.Min(x, x + s * 1.2f), MathF.Max(x, x + s * 1.2f), 4.4f, 4.5f, z - 0.06f, z + 0.06f, C.Metal);
        Box(mb, x + s * 1.2f - 0.25f, x + s * 1.2f + 0.25f, 4.25f, 4.4f, z - 0.15f, z + 0.15f, C.Lamp);
    }

    private static void RoundTree(MeshBuilder mb, float x, float z, Color leaves)
    {
        mb.AddCylinder(new Vector3(x, 1f, z), 0.25f, 2f, C.Trunk, segments: 8);
        mb.AddSphere(new Vector3(x, 2.8f, z), 1.5f, leaves, 9, 6);
        mb.AddSphere(new Vector3(x + 0.6f, 3.5f, z - 0.3f), 0.9f, leaves, 8, 5);
    }

    private static void ConeTree(MeshBuilder mb, float x, float z, Color needles, bool snowy)
    {
        mb.AddCylinder(new Vector3(x, 0.5f, z), 0.22f, 1f, C.Trunk, segments: 8);
        mb.AddCone(new Vector3(x, 2f, z), 1.4f, 2.4f, needles, segments: 9);
        mb.AddCone(new Vector3(x, 3.4f, z), 1f, 2f, needles, segments: 9);
        if (snowy)
        {
            // The cap spans 3.7 to 4.6, enclosing the tip of the upper cone at 4.4; at the cap's
            // base that cone is only 0.35 wide in radius against 0.55.
            mb.AddCone(new Vector3(x, 4.15f, z), 0.55f, 0.9f, C.Snow, segments: 9);
            mb.AddCylinder(new Vector3(x, 0.05f, z), 1.5f, 0.1f, C.Snow, segments: 9);
        }
    }

    private static void Palm(MeshBuilder mb, float x, float z)
    {
        for (var i = 0; i < 5; i++)
        {
            // Five stacked pieces, each shifted 0.08 in x and slightly thinner, make a trunk that
            // leans towards +x and ends at 4.5, just below the crown.
            mb.AddCylinder(new Vector3(x + i * 0.08f, 0.45f + i * 0.9f, z), 0.22f - i * 0.02f, 0.9f, C.Trunk, segments: 7);
        }

        var top = new Vector3(x + 0.4f, 4.6f, z);
        for (var i = 0; i < 5; i++)
        {
            // The right-hand rotation applies first: the leaf is tipped down by 0.5 radians, then
            // swung round in steps of 72 degrees. In the other order the leaves would all tilt
            // about one fixed axis and not droop evenly.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI * 0.4f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
            // The centre is moved half the leaf's length of 2.2 along its own direction, so the
            // inner end stays at the top of the trunk.
            mb.AddBox(top + Vector3.Transform(new Vector3(0f, 0f, 1.1f), turn), new Vector3(0.5f, 0.08f, 2.2f), C.Palm, turn);
        }
    }
}
