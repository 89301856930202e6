using System.Numerics;
using Raceforms.Game.Opponents;
using F = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Opponents;

/// <summary>The bot's decision table: which slot answers each situation, how long it waits, and when it is stuck.</summary>
public sealed class BotRulesTests
{
    [Theory]
    [InlineData(new[] { F.CAR, F.HUMAN, F.HELI }, 1)]
    [InlineData(new[] { F.HELI, F.CAR, F.BOAT }, 0)]
    [InlineData(new[] { F.CAR, F.BOAT, F.DRILL }, -1)]
    [InlineData(new F[0], -1)]
    public void Stairs_take_the_human_else_the_helicopter(F[] forms, int slot)
    {
        Assert.Equal(slot, BotRules.FirstPresent(forms, BotRules.StairOrder));
    }

    [Theory]
    // forms, destructible, climbable → slot, failed searches (one log line each)
    [InlineData(new[] { F.HELI, F.CAR, F.DRILL }, true, false, 2, 0)]
    [InlineData(new[] { F.HUMAN, F.CAR, F.HELI }, true, false, 2, 0)]
    [InlineData(new[] { F.HUMAN, F.CAR, F.BOAT }, true, false, -1, 2)]
    [InlineData(new[] { F.HUMAN, F.CAR, F.HELI }, false, true, 2, 0)]
    [InlineData(new[] { F.HUMAN, F.CAR, F.BOAT }, false, true, 0, 0)]
    [InlineData(new[] { F.CAR, F.BOAT, F.DRILL }, false, true, -1, 2)]
    [InlineData(new[] { F.CAR, F.BOAT, F.DRILL }, true, true, 2, 0)]
    [InlineData(new[] { F.CAR, F.BOAT, F.BIKE }, true, true, -1, 3)]
    [InlineData(new[] { F.HUMAN, F.DRILL, F.BOAT }, false, false, -1, 1)] // neither: the helicopter only
    [InlineData(new[] { F.CAR, F.DRILL, F.HELI }, false, false, 2, 0)]
    public void Obstacles_are_answered_in_their_order(F[] forms, bool destructible, bool climbable, int slot, int failed)
    {
        Assert.Equal(slot, BotRules.ObstacleForm(forms, destructible, climbable, out var failedSearches));
        Assert.Equal(failed, failedSearches);
    }

    [Theory]
    [InlineData(new[] { F.HUMAN, F.CAR, F.BOAT }, new[] { 6f, 16.5f, 2f }, 1)]
    [InlineData(new[] { F.CAR, F.BOAT, F.HELI }, new[] { 1f, 15f, 8f }, 1)]
    [InlineData(new[] { F.CAR, F.BOAT, F.HELI }, new[] { 1f, 8f, 8f }, 2)] // ties go to the later slot
    [InlineData(new[] { F.CAR, F.BOAT, F.HELI }, new[] { 0f, 0f, 0f }, 2)]
    [InlineData(new[] { F.CAR, F.GLIDER, F.BOAT }, new[] { 5f, 24f, 2f }, 0)] // the glider never
    [InlineData(new[] { F.GLIDER }, new[] { 24f }, 0)]
    [InlineData(new[] { F.HUMAN, F.GLIDER, F.BOAT }, new[] { 0f, 24f, 0f }, 2)]
    public void The_fastest_form_wins_gliders_aside(F[] forms, float[] speeds, int slot)
    {
        Assert.Equal(slot, BotRules.FastestForm(forms, speeds));
    }

    [Theory]
    // forms, current slot → the way out
    [InlineData(new[] { F.CAR, F.BOAT, F.HELI }, 0, 2)]
    [InlineData(new[] { F.HUMAN, F.CAR, F.BIKE }, 1, 0)]
    [InlineData(new[] { F.CAR, F.BOAT, F.BIKE }, 0, 2)]
    [InlineData(new[] { F.CAR, F.BOAT, F.DRILL }, 0, 1)] // none of the three: the lowest other slot
    [InlineData(new[] { F.CAR, F.BOAT, F.DRILL }, -1, 0)] // still the starting human, not one of the slots
    [InlineData(new[] { F.CAR, F.BOAT, F.HELI }, 2, 0)] // a stuck helicopter is not commanded again
    [InlineData(new[] { F.HUMAN, F.CAR, F.BOAT }, 0, 1)]
    [InlineData(new[] { F.HELI }, 0, -1)]
    [InlineData(new F[0], -1, -1)]
    public void The_stuck_escape_never_picks_the_current_form(F[] forms, int current, int slot)
    {
        Assert.Equal(slot, BotRules.StuckForm(forms, current));
    }

    [Theory]
    // forms, current slot, slots tried at this spot (a bit a slot) → the way out
    [InlineData(new[] { F.HUMAN, F.CAR, F.DRILL }, 1, 0b011, 2)] // human and car took turns before a container row: the drill
    [InlineData(new[] { F.HUMAN, F.CAR, F.DRILL }, 0, 0b001, 1)] // only the current form tried there: the plain way out
    [InlineData(new[] { F.CAR, F.BOAT, F.HELI }, 0, 0b101, 1)] // the helicopter did not get it out either
    [InlineData(new[] { F.HUMAN, F.CAR, F.DRILL }, 2, 0b111, 0)] // all tried: round again, in the usual order
    [InlineData(new[] { F.HELI }, 0, 0b001, -1)]
    public void A_racer_stuck_again_at_the_same_spot_tries_a_form_it_has_not_tried_there(F[] forms, int current, int tried, int slot)
    {
        Assert.Equal(slot, BotRules.StuckForm(forms, current, tried));
    }

    [Theory]
    [InlineData(F.BOAT, null, 1f)]
    [InlineData(F.BOAT, F.CAR, 1f)]
    [InlineData(F.BOAT, F.HELI, 2f)]
    [InlineData(F.CAR, F.HELI, 0f)]
    [InlineData(F.HELI, F.BOAT, 0f)]
    public void The_boat_waits_longer_and_longest_after_the_helicopter(F commanded, F? last, float extra)
    {
        Assert.Equal(extra, BotRules.ExtraDelay(commanded, last));
    }

    [Theory]
    [InlineData(true, 2f, 1f, 3f)]
    [InlineData(true, 0f, 3f, 3f)]
    [InlineData(false, 2f, 3f, 0f)]
    public void A_command_waits_its_extra_and_draw_unless_it_is_immediate(bool isDelay, float extra, float draw, float wait)
    {
        Assert.Equal(wait, BotRules.CommandDelay(isDelay, extra, draw));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.0049f, true)]
    [InlineData(0.0051f, false)]
    [InlineData(1f, false)]
    public void Standing_is_moving_less_than_five_thousandths(float moved, bool standing)
    {
        var anchor = new Vector3(1f, 2f, 30f);
        Assert.Equal(standing, BotRules.IsStanding(anchor, anchor + new Vector3(0f, 0f, moved)));
    }
}
