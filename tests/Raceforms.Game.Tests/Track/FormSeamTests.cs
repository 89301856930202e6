/*
 * Lays a strip that alternates two segment kinds, puts a racer with a single real form on it and
 * lets it drive to the finish. LevelBuilder lays the strip from a level file, and Racer sets up a
 * PlayerController with the form templates. The run ends at the finish, at a limit of total steps,
 * or when the racer has made almost no headway for a while, so a form caught on a seam fails
 * early.
 */
using System.Numerics;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Track;

/// <summary>
/// Real forms, built from their templates and driven by a racer, over strips of real segments
/// laid as a stored level is: flat hulls (a boat on land, a bike, a snowmobile, a glider coming
/// down a ramp's drop) cross every join between two pieces instead of catching on the next one.
/// </summary>
public sealed class FormSeamTests
{
    [Theory]
    [InlineData(T.BOAT, Kind.ROADX1, Kind.ROADX1)]
    [InlineData(T.BOAT, Kind.ROAD_HALF, Kind.ROADX2)]
    [InlineData(T.BIKE, Kind.BIKE_LANE, Kind.BIKE_LANE)]
    [InlineData(T.BIKE, Kind.BIKE_LANE, Kind.ROAD_HALF)]
    [InlineData(T.SNOWMOBILE, Kind.SNOW1, Kind.ROADX1)]
    [InlineData(T.CAR, Kind.ROADX1, Kind.DESERT_ROAD)]
    [InlineData(T.HUMAN, Kind.ROAD_HALF, Kind.RAIL_ROAD)]
    [InlineData(T.GLIDER, Kind.ROAD_RAMP, Kind.ROADX2)]
    [InlineData(T.GLIDER, Kind.ROADX1, Kind.ROAD_HALF)]
    public void A_form_crosses_every_seam_of_a_strip(T form, Kind kind, Kind between)
    {
        var track = new TrackFixture();
        var kinds = new List<Kind> { Kind.START_LINE };
        for (var i = 0; i < 12; i++)
        {
            // Even places take kind and odd ones between, so the strip has joins in both orders:
            // kind to between and between to kind.
            kinds.Add(i % 2 == 0 ? kind : between);
        }

        kinds.Add(Kind.FINISH_LINE);
        var file = new LevelFile
        {
            Name = "strip",
            VehicleTypes = [form, T.HELI, T.HUMAN],
            Unlock = Configs.VEHICLE_UNLOCK_ORDER.NONE,
            UnlockProgress = [0f, 0f],
            Segments = kinds.Select(k => new LevelSegment(k, null, 0f)).ToArray(),
        };
        LevelBuilder.Build(track.Engine, file);
        var finishZ = LevelRules.FinishZ(file);
        var racer = Racer(track, new Vector3(0f, 0.05f, 4f), form);
        racer.StartRacing();
        // The index is a place in the racer's own list, which holds just the form under test, not
        // a place in the file's VehicleTypes.
        racer.SwitchVehicle(0);

        var steps = 0;
        var lastZ = racer.CurrenPos.Z;
        var stillSteps = 0;
        // The cap of 10000 steps is 200 s at 0.02 s a step; 150 still steps are 3 s.
        while (!racer._isFinish && steps < 200 * 50 && stillSteps < 150)
        {
            track.Steps(1);
            steps++;
            var z = racer.CurrenPos.Z;
            // Headway below 0.002 a step, or 0.1 units a second, counts as still, and so does
            // moving backwards. One step with more headway resets the count, so a short catch that
            // the form gets over doesn't end the run.
            stillSteps = z - lastZ < 0.002f ? stillSteps + 1 : 0;
            lastZ = z;
        }

        Assert.True(racer._isFinish, $"{form} stuck at {racer.CurrenPos} after {steps * 0.02f} s; finish at {finishZ}");
    }

    private static PlayerController Racer(TrackFixture track, Vector3 start, params T[] types)
    {
        var go = new Platform.Core.GameObject(track.Engine, "bot");
        var cache = new Platform.Core.GameObject(track.Engine, "forms");
        cache.Transform.SetParent(go.Transform, worldPositionStays: false);
        go.Transform.Position = start;
        var racer = go.AddComponent<PlayerController>();
        racer._vehicleCache = cache.Transform;
        racer._vehiclePreb = FormTemplates.All();
        racer._isPlayerEditor = false;
        var list = new List<int>();
        foreach (var t in types)
        {
            list.Add((int)t);
        }

        // The cache and the templates are set before this call, and the order of the list fixes
        // the indexes that SwitchVehicle takes.
        racer.InitVehicleTypes(list);
        return racer;
    }
}
