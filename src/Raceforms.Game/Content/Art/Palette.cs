/*
 * Supplies the fixed colours of terrain, surroundings, vehicle forms and confetti as get-only
 * static values, built once when the class is initialised. Model builders read them directly: the
 * pine in SceneryModels takes its trunk and leaves from here, and ShowcaseModels takes a form's
 * Body, Detail and Accent. These values are separate from those in FormPalette, so a form
 * recoloured here keeps its old paint there.
 */
using System.Collections.ObjectModel;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art;

/// <summary>
/// The game's colours: one per terrain kind, so a racer can read the track ahead at a glance,
/// and three per vehicle form, each form with a main colour no other form shares.
/// </summary>
public static class Palette
{
    /// <summary>
    /// AsReadOnly wraps the array without copying it. No other reference to the array is kept, so
    /// the list handed out by Confetti cannot be changed by its readers.
    /// </summary>
    private static readonly ReadOnlyCollection<Color> ConfettiColors = Array.AsReadOnly(new[]
    {
        Color.FromHex("#E84855"), Color.FromHex("#F9DC5C"), Color.FromHex("#3185FC"),
        Color.FromHex("#35CE8D"), Color.FromHex("#FF8C42"), Color.FromHex("#B56CE0"),
    });

    /// <summary>
    /// Must stay above the forms that use it, since static initialisers run from top to bottom. It
    /// differs slightly from the Glass in FormPalette (#9FD6F2), and changing one leaves the other
    /// as it is.
    /// </summary>
    private static readonly Color Glass = Color.FromHex("#A8D8F0");
    private static readonly Color Tyre = Color.FromHex("#232323");

    // Terrain kinds.
    public static Color Road { get; } = Color.FromHex("#4A4E57");
    public static Color RoadMarking { get; } = Color.FromHex("#F2F2F2");
    public static Color RiverWater { get; } = Color.FromHex("#3A9AD9");
    public static Color Stairs { get; } = Color.FromHex("#B9A88F");
    public static Color CliffRock { get; } = Color.FromHex("#7D6B5D");
    public static Color Snow { get; } = Color.FromHex("#F4F8FC");
    public static Color Rail { get; } = Color.FromHex("#8E959E");
    public static Color RailSleeper { get; } = Color.FromHex("#6B4A32");
    public static Color DesertSand { get; } = Color.FromHex("#E8C77E");
    public static Color BikeLane { get; } = Color.FromHex("#C0504D");
    public static Color Ramp { get; } = Color.FromHex("#F2A541");
    public static Color Bridge { get; } = Color.FromHex("#A0703F");
    public static Color Grass { get; } = Color.FromHex("#6DBE45");

    // Surroundings.
    public static Color Sky { get; } = Color.FromHex("#8CC8F0");
    public static Color TreeLeaves { get; } = Color.FromHex("#3F8F3A");
    public static Color TreeTrunk { get; } = Color.FromHex("#7A5230");
    public static Color FinishLight { get; } = Color.FromHex("#FFFFFF");
    public static Color FinishDark { get; } = Color.FromHex("#1E1E1E");

    // Vehicle forms.
    public static FormColors Human { get; } = new(Color.FromHex("#2F6FDE"), Color.FromHex("#F1C27D"), Color.FromHex("#3B3B4F"));
    /// <summary>
    /// The showcase drill borrows this form's Detail for its front pane, so a new value here shows
    /// on two models.
    /// </summary>
    public static FormColors Car { get; } = new(Color.FromHex("#E23B3B"), Glass, Tyre);
    public static FormColors Boat { get; } = new(Color.FromHex("#F4F4F4"), Color.FromHex("#B5814B"), Color.FromHex("#D63A3A"));
    public static FormColors Helicopter { get; } = new(Color.FromHex("#F7C531"), Glass, Color.FromHex("#2B2B2B"));
    public static FormColors Snowmobile { get; } = new(Color.FromHex("#8E44AD"), Color.FromHex("#222222"), Color.FromHex("#C0C7CE"));
    public static FormColors Train { get; } = new(Color.FromHex("#2E8B57"), Color.FromHex("#3A3A3A"), Color.FromHex("#E8B923"));
    public static FormColors Bike { get; } = new(Color.FromHex("#17A2B8"), Tyre, Color.FromHex("#6B4A32"));
    public static FormColors Drill { get; } = new(Color.FromHex("#F36C12"), Color.FromHex("#9AA3AD"), Color.FromHex("#2B2B2B"));
    public static FormColors OffRoadCar { get; } = new(Color.FromHex("#7A8B3A"), Glass, Tyre);
    /// <summary>
    /// Colours only the craft in ShowcaseModels; the pilot hanging under it is painted with the
    /// Body and Detail of Human.
    /// </summary>
    public static FormColors Glider { get; } = new(Color.FromHex("#FAFAFA"), Glass, Color.FromHex("#E74C3C"));

    /// <summary>The bright colours confetti flakes are drawn from.</summary>
    public static IReadOnlyList<Color> Confetti => ConfettiColors;
}
