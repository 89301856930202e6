/*
 * Puts real forms into a 20-unit stretch of water and checks how deep they sit, how fast they move
 * and whether they recover on land. The constructor adds the river to a fresh track for each test
 * case. Two tests set a form down inside the water and compare its model's height with the rest
 * height read before the first step; the last lets a racer cross by itself.
 */
using System.Numerics;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Rendering;
using M = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>Forms that cannot float go into a river rather than over it, at their own water speed.</summary>
public sealed class WadingTests
{
    // The river's water is drawn this far above its bed, which is what the forms stand on.
    private const float WaterSurface = 0.08f;
    private const float RiverStart = 20f;
    private const float RiverEnd = 40f;

    private readonly TrackFixture _track = new();

    public WadingTests() => _track.Water(new Vector3(0f, 1f, (RiverStart + RiverEnd) * 0.5f), new Vector3(20f, 3f, RiverEnd - RiverStart));

    [Theory]
    [InlineData(T.HUMAN)]
    [InlineData(T.CAR)]
    [InlineData(T.OFFROAD)]
    [InlineData(T.BIKE)]
    [InlineData(T.SNOWMOBILE)]
    public void A_form_that_cannot_float_is_seen_in_the_water_and_comes_out_of_it_on_the_far_bank(T type)
    {
        var form = _track.Form<Vehicle>(type, new Vector3(0f, 0f, RiverStart + 1f));
        var model = form._vehicleModel!.Transform;
        // Read before any step runs, while the water cannot yet have lowered the model; the check
        // after the far bank needs this untouched height.
        var restY = model.LocalPosition.Y;
        form.SetSpeedModify(M.LAND, false);
        _track.Seconds(1f);

        Assert.True(form.IsWading, "the water never took the form");
        Assert.Equal(form._speedWater, form._speed, 3); // its water speed, as on every river
        // The merged bounds are relative to the model, so its height is added. With the surface at
        // 0.08, the lowest point must be below -0.22 and the top above 0.48.
        var bounds = ModelSprite.Merge(model.GameObject).Bounds;
        var bottom = model.Position.Y + bounds.Min.Y;
        var top = model.Position.Y + bounds.Max.Y;
        Assert.True(bottom < WaterSurface - 0.3f, $"the {type} stands on the water (its lowest point at {bottom:0.00})");
        Assert.True(top > WaterSurface + 0.4f, $"the {type} went under (its top at {top:0.00})");

        // Moved by hand to z 42, past the river's end at 40, so leaving the water is tested
        // without waiting for a crossing.
        form.Transform.Position = new Vector3(0f, 0f, RiverEnd + 2f);
        form.SetSpeedModify(M.LAND, false);
        _track.Seconds(0.5f);

        Assert.False(form.IsWading);
        Assert.Equal(restY, model.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_boat_floats_on_the_river()
    {
        var boat = _track.Form<Boat>(T.BOAT, new Vector3(0f, 0f, RiverStart + 1f));
        var model = boat._vehicleModel!.Transform;
        var restY = model.LocalPosition.Y;
        boat.SetSpeedModify(M.LAND, false);
        _track.Seconds(1f);

        // The boat counts as wading too, so the flag alone does not mean a form has sunk; the
        // unchanged model height shows that it floats.
        Assert.True(boat.IsWading);
        Assert.Equal(restY, model.LocalPosition.Y);
    }

    [Fact]
    public void The_human_swims_while_in_the_water_and_runs_again_out_of_it()
    {
        // Only the car is listed, yet the racer begins as a human, which the cast below relies on.
        var racer = _track.Racer(new Vector3(0f, 0f, RiverStart - 6f), isPlayer: false, T.CAR);
        var human = (Human)racer._vehicle!;
        racer.StartRacing();
        _track.Seconds(2f);

        Assert.True(human._animator!.GetBool("IsSwim"));
        Assert.Equal(M.WATER, racer._currenSpeedModify);

        // Crossing 20 units at 2 a second takes 10 seconds, so 12 leave time to pass z 41.
        _track.Seconds(12f); // out on the far bank at 2 a second
        Assert.True(human.Transform.Position.Z > RiverEnd + 1f, "it never crossed");
        Assert.False(human._animator.GetBool("IsSwim"));
        Assert.Equal(0f, human.WadeAmount);
    }
}
