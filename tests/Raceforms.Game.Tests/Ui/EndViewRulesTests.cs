/*
 * Covers the end screen's pure calculations at their boundaries, without building any UI: pointer
 * angle to multiplier, unlocked form to picture index, and fill to percentage text.
 */
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;

namespace Raceforms.Game.Tests.Ui;

public sealed class EndViewRulesTests
{
    /// <summary>
    /// Angles wrap, so 352.6 lies 7.4 from upright and gives 5, just as -7 does. Distances under
    /// 7.5 give 5, from there up to 15.5 give 4, up to 22.5 give 3, and beyond that 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(7.4f, 5)]
    [InlineData(352.6f, 5)]
    [InlineData(7.5f, 4)]
    [InlineData(15.5f, 4)]
    [InlineData(344.5f, 4)]
    [InlineData(15.6f, 3)]
    [InlineData(22.5f, 3)]
    [InlineData(22.6f, 2)]
    [InlineData(27f, 2)]
    [InlineData(333f, 2)]
    [InlineData(-7f, 5)]
    public void The_pointer_angle_picks_the_multiplier_by_its_distance_from_upright(float z, int multiplier) =>
        Assert.Equal(multiplier, EndViewRules.MultiplierAt(z));

    /// <summary>
    /// NONE and a value outside the named forms fall back to index 0, the same picture as HELI.
    /// </summary>
    [Theory]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.HELI, 0)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.GLIDER, 1)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.DRILL, 2)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.BIKE, 3)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.SNOWMOBILE, 4)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.OFFROAD, 5)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.TRAIN, 6)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.NONE, 0)]
    [InlineData((Configs.VEHICLE_UNLOCK_ORDER)1, 0)]
    public void Each_unlockable_form_has_its_picture(Configs.VEHICLE_UNLOCK_ORDER vehicle, int index) =>
        Assert.Equal(index, EndViewRules.UnlockIndex(vehicle));

    /// <summary>
    /// Halves go to the even neighbour: 12.5 becomes 12, while 13.5 becomes 14.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "30%")]
    [InlineData(0.4f, "40%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(0.999f, "100%")]
    [InlineData(1f, "100%")]
    public void Progress_reads_as_a_whole_percentage_with_halves_to_even(float fill, string expected) =>
        Assert.Equal(expected, EndViewRules.PercentText(EndViewRules.WholePercent(fill * 100f)));
}
