/*
 * Checks the rules behind the race's feel as plain calculations, without running a race: the
 * player's place and its caption, the effect a form shows on a surface, and the engine's pitch.
 * The place tests pass values straight to RacePlace. The surface and pitch tests first build a
 * form through the Form helper, which gives a bare game object the type and speeds that
 * SurfaceFeelRules works from.
 */
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Race;

public sealed class RaceFeelRulesTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for every case, so the forms of one case share no
    /// engine with another's.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });

    /// <summary>
    /// The place is one plus the racers ahead. In the last case racer 1 is further on, at 50
    /// against 30, and racers 2 and 3 are behind but finished, so three are ahead and the player is
    /// 4th.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 20f, 30f, 40f }, new[] { false, false, false, false }, 4)]
    [InlineData(new[] { 40f, 20f, 30f, 10f }, new[] { false, false, false, false }, 1)]
    [InlineData(new[] { 40f, 40f, 40f, 40f }, new[] { false, false, false, false }, 1)] // level with the others: not behind them
    [InlineData(new[] { 40f, 20f, 30f, 10f }, new[] { false, true, false, false }, 2)] // a bot over the line is ahead wherever it stands
    [InlineData(new[] { 30f, 50f, 20f, 10f }, new[] { false, false, true, true }, 4)]
    public void The_players_place_counts_every_racer_further_along_or_already_over_the_line(float[] distance, bool[] finished, int place) =>
        Assert.Equal(place, RacePlace.Running(0, distance, finished));

    /// <summary>
    /// Places outside 1 to 4 are held to the nearest end: 0 reads as 1ST and 9 as 4TH.
    /// </summary>
    [Theory]
    [InlineData(0, "1ST")]
    [InlineData(1, "1ST")]
    [InlineData(3, "3RD")]
    [InlineData(4, "4TH")]
    [InlineData(9, "4TH")]
    public void A_place_reads_as_the_end_view_writes_it(int place, string caption) => Assert.Equal(caption, RacePlace.Caption(place));

    [Theory]
    [InlineData(Configs.VEHICLE_TYPE.HUMAN, Configs.SPEED_MODIFY.WATER, 2f, SurfaceFeel.Spray)]
    [InlineData(Configs.VEHICLE_TYPE.CAR, Configs.SPEED_MODIFY.WATER, 1f, SurfaceFeel.Spray)]
    [InlineData(Configs.VEHICLE_TYPE.CAR, Configs.SPEED_MODIFY.SAND, 5f, SurfaceFeel.Dust)]
    [InlineData(Configs.VEHICLE_TYPE.HUMAN, Configs.SPEED_MODIFY.SNOW, 4f, SurfaceFeel.Snow)]
    [InlineData(Configs.VEHICLE_TYPE.CAR, Configs.SPEED_MODIFY.RAIL, 4f, SurfaceFeel.Sparks)]
    [InlineData(Configs.VEHICLE_TYPE.BOAT, Configs.SPEED_MODIFY.LAND, 2f, SurfaceFeel.Sparks)] // a hull dragged over the road
    [InlineData(Configs.VEHICLE_TYPE.HUMAN, Configs.SPEED_MODIFY.LAND, 11.5f, SurfaceFeel.None)]
    [InlineData(Configs.VEHICLE_TYPE.BIKE, Configs.SPEED_MODIFY.LAND, 7.5f, SurfaceFeel.None)] // slower than on its lane, not crawling
    [InlineData(Configs.VEHICLE_TYPE.CAR, Configs.SPEED_MODIFY.LAND, 16.5f, SurfaceFeel.Speed)]
    [InlineData(Configs.VEHICLE_TYPE.BOAT, Configs.SPEED_MODIFY.WATER, 15f, SurfaceFeel.Speed)]
    [InlineData(Configs.VEHICLE_TYPE.CAR, Configs.SPEED_MODIFY.STATIC, 0f, SurfaceFeel.None)] // stopped: the stop sign's business
    [InlineData(Configs.VEHICLE_TYPE.CAR, Configs.SPEED_MODIFY.WATER, 0f, SurfaceFeel.None)]
    [InlineData(Configs.VEHICLE_TYPE.HUMAN, Configs.SPEED_MODIFY.UP, 7f, SurfaceFeel.None)] // climbing
    [InlineData(Configs.VEHICLE_TYPE.HELI, Configs.SPEED_MODIFY.WATER, 8f, SurfaceFeel.None)] // flying over it
    public void A_form_shows_spray_dust_snow_or_sparks_where_it_crawls_and_streaks_when_fast(Configs.VEHICLE_TYPE type, Configs.SPEED_MODIFY modify, float speed, SurfaceFeel feel) =>
        Assert.Equal(feel, SurfaceFeelRules.For(Form(type), modify, speed));

    [Fact]
    public void The_engine_labours_below_its_idle_while_crawling_and_rises_with_speed_otherwise()
    {
        var car = Form(Configs.VEHICLE_TYPE.CAR);
        var best = SurfaceFeelRules.BestSpeed(car);

        Assert.Equal(16.5f, best);
        Assert.True(SurfaceFeelRules.EnginePitch(true, 1f, best) < SurfaceFeelRules.EnginePitch(false, 0f, best));
        Assert.True(SurfaceFeelRules.EnginePitch(false, 8f, best) < SurfaceFeelRules.EnginePitch(false, 16.5f, best));
        // 30 is well past the car's best speed of 16.5, so the pitch must stop at its ceiling
        // instead of rising on.
        Assert.Equal(SurfaceFeelRules.TopPitch, SurfaceFeelRules.EnginePitch(false, 30f, best));
    }

    private Vehicle Form(Configs.VEHICLE_TYPE type)
    {
        // The type goes on VehicleInfo before Vehicle is added, because Vehicle must already carry
        // it when AddComponent returns; the assert checks that.
        var go = new GameObject(_engine, type.ToString());
        go.AddComponent<VehicleInfo>()._vehicleType = type;
        var form = go.AddComponent<Vehicle>();
        Assert.Equal(type, form._vehicleType);
        // The enum's number is the index into ByType, so the order of the two must agree.
        FormTemplates.SetSpeeds(form, FormSpeeds.ByType[(int)type]);
        return form;
    }
}
