/*
 * Supplies one shared palette to the track art: static colours parsed from hex strings when the
 * class is initialised, then read by the segment and obstacle builders as they fill a MeshBuilder.
 * Those builders pass a colour along with each shape, and several unrelated pieces often name the
 * same entry, so one edit here can recolour many of them. Many entries work in pairs, a base and a
 * lighter or darker partner laid on it, and the detail reads only while the two stay apart. All
 * fields are set by one type initialiser, so an exception in any of them would make the whole
 * class unusable.
 */
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Track;

/// <summary>
/// The track's colours. Each surface kind has a colour no other kind shares, so a player reads
/// the terrain ahead at a glance and picks the form for it.
/// </summary>
internal static class TrackColors
{
    // Ground and road.
    public static readonly Color Asphalt = Color.FromHex("#4A4E57");
    public static readonly Color AsphaltEdge = Color.FromHex("#3A3D44");
    public static readonly Color Marking = Color.FromHex("#F2F2F2");
    public static readonly Color Grass = Color.FromHex("#6DBE45");
    /// <summary>
    /// Road puts Grass on the verges and this on the fields beyond, so the seam at 7 units from the
    /// centre shows; Stairs swaps the two.
    /// </summary>
    public static readonly Color GrassDark = Color.FromHex("#58A538");
    public static readonly Color Dirt = Color.FromHex("#8A6A48");
    /// <summary>
    /// Also colours the centre dashes of CliffRoad, where Road uses Marking.
    /// </summary>
    public static readonly Color Chevron = Color.FromHex("#F5C518");

    // Water.
    public static readonly Color RiverWater = Color.FromHex("#2F8FD8");
    /// <summary>
    /// Must stay lighter than RiverWater, because the streaks are thin marks on top of it, under
    /// bridges as well as on rivers.
    /// </summary>
    public static readonly Color RiverWave = Color.FromHex("#8FD3FF");
    public static readonly Color RiverBed = Color.FromHex("#1E5F8F");
    public static readonly Color Bank = Color.FromHex("#D8C48E");

    // Stairs and cliffs.
    public static readonly Color StairStone = Color.FromHex("#C9B79C");
    public static readonly Color StairEdge = Color.FromHex("#9C8A70");
    public static readonly Color Handrail = Color.FromHex("#E0E0E0");
    public static readonly Color CliffRock = Color.FromHex("#7D6B5D");
    public static readonly Color CliffRockDark = Color.FromHex("#5E5046");
    /// <summary>
    /// Contrasts with CliffRock, the face the holds stick out of.
    /// </summary>
    public static readonly Color ClimbHold = Color.FromHex("#F28C28");
    public static readonly Color Moss = Color.FromHex("#5E9E3A");

    // Other surfaces.
    public static readonly Color Snow = Color.FromHex("#F4F8FC");
    public static readonly Color SnowShade = Color.FromHex("#CFE0F0");
    public static readonly Color Ice = Color.FromHex("#A9D8F2");
    /// <summary>
    /// Shared by the railway bed, the shoulders of CliffRoad and the paths at a cliff's foot and
    /// top.
    /// </summary>
    public static readonly Color Gravel = Color.FromHex("#8E8A84");
    public static readonly Color Sleeper = Color.FromHex("#6B4A32");
    public static readonly Color Rail = Color.FromHex("#C8CED6");
    public static readonly Color Sand = Color.FromHex("#E8C77E");
    public static readonly Color SandDune = Color.FromHex("#D9B265");
    public static readonly Color BikeLane = Color.FromHex("#C0504D");
    public static readonly Color BikeSymbol = Color.FromHex("#FFFFFF");
    public static readonly Color BikeKerb = Color.FromHex("#2E8B57");
    /// <summary>
    /// Even stripes take this colour and odd ones RampStripeB; with stripes 1.25 long, A covers 0
    /// to 1.25 from the ramp's start and B 1.25 to 2.5.
    /// </summary>
    public static readonly Color RampStripeA = Color.FromHex("#F2A541");
    public static readonly Color RampStripeB = Color.FromHex("#2B2B2B");
    public static readonly Color BridgeDeck = Color.FromHex("#A0703F");
    public static readonly Color BridgePlank = Color.FromHex("#8A5E33");
    public static readonly Color BridgeSteel = Color.FromHex("#B03A2E");

    // Start and finish.
    public static readonly Color FinishLight = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Not only for chequers: ContainerPiece blends its own colour 35% of the way towards this one
    /// to shade the ribs, so a change here alters containers too.
    /// </summary>
    public static readonly Color FinishDark = Color.FromHex("#1E1E1E");
    public static readonly Color StartBanner = Color.FromHex("#2F6FDE");
    public static readonly Color FinishBanner = Color.FromHex("#E84855");
    public static readonly Color Post = Color.FromHex("#D0D4DA");

    // Obstacles.
    public static readonly Color Concrete = Color.FromHex("#B8B8B0");
    /// <summary>
    /// Barrier stripes start with red at the low x end and alternate with HazardWhite; the guard
    /// rail of CliffRoad uses red posts under a white rail.
    /// </summary>
    public static readonly Color HazardRed = Color.FromHex("#D63A3A");
    public static readonly Color HazardWhite = Color.FromHex("#F4F4F4");
    public static readonly Color ContainerOrange = Color.FromHex("#E8762B");
    public static readonly Color ContainerBlue = Color.FromHex("#2D6CB5");
    public static readonly Color ContainerGreen = Color.FromHex("#3F9A5A");

    // Decor.
    public static readonly Color Leaves = Color.FromHex("#3F8F3A");
    public static readonly Color LeavesLight = Color.FromHex("#5DB14E");
    public static readonly Color Pine = Color.FromHex("#2E6B3A");
    public static readonly Color Autumn = Color.FromHex("#E07A2E");
    public static readonly Color Palm = Color.FromHex("#4FA84A");
    public static readonly Color Trunk = Color.FromHex("#7A5230");
    public static readonly Color DryGrass = Color.FromHex("#C9A94F");
    public static readonly Color Stone = Color.FromHex("#9A9A94");
    public static readonly Color StoneDark = Color.FromHex("#77776F");
    public static readonly Color Wood = Color.FromHex("#9B6B3F");
    public static readonly Color Metal = Color.FromHex("#5A6068");
    public static readonly Color Lamp = Color.FromHex("#FFE9A8");
    public static readonly Color BinGreen = Color.FromHex("#2F7D4A");
    public static readonly Color ShelterRoof = Color.FromHex("#2F6FDE");
    public static readonly Color Glass = Color.FromHex("#A8D8F0");
    public static readonly Color Paper = Color.FromHex("#F4EBD0");

    /// <summary>Wall and roof colours of the five houses.</summary>
    public static readonly Color[] HouseWalls =
    [
        Color.FromHex("#F2E3C6"), Color.FromHex("#E9A07A"), Color.FromHex("#BFD7EA"), Color.FromHex("#F6D55C"), Color.FromHex("#D9D9D9"),
    ];

    /// <summary>
    /// Keep this the same length as HouseWalls, five entries each. Here readonly protects only the
    /// array reference, so a write to an element would change the colour for every reader.
    /// </summary>
    public static readonly Color[] HouseRoofs =
    [
        Color.FromHex("#B5412E"), Color.FromHex("#5A3D2B"), Color.FromHex("#2F4F6F"), Color.FromHex("#8E3B46"), Color.FromHex("#3B3B4F"),
    ];
}
