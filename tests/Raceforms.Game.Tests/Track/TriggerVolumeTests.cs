/*
 * Drives a recording form over track segments and checks what the river's water, the finish line
 * and a form's proximity volume do to it. A test places its segments or hand-built pieces, adds a
 * form or a crate, runs the engine and then reads the form's recorded calls, the fixture's log
 * lines or the renderers' Enabled flags. A form keeps its cruise speed along +z until STATIC stops
 * it, so the expected z ranges follow from speed times time. The last three tests hang the
 * proximity volume on a form through AddSensor.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;
using Surface = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;

namespace Raceforms.Game.Tests.Track;

/// <summary>The river's water volume, the finish volume and the forms' proximity volume, on the real segment templates.</summary>
public sealed class TriggerVolumeTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each has its own engine, log
    /// and race state.
    /// </summary>
    private readonly TrackFixture _track = new();

    [Theory]
    [InlineData(Configs.GAME_STATE.PLAYING)]
    [InlineData(Configs.GAME_STATE.STANDBY)]
    public void Crossing_a_river_switches_to_water_and_back_to_land_before_the_next_segment(Configs.GAME_STATE state)
    {
        _track.State = state;
        _track.Segment(Kind.ROADX1, new Vector3(0f, 0f, -10f));
        _track.Segment(Kind.RIVER_COMPLETE, Vector3.Zero);
        _track.Segment(Kind.SNOW1, new Vector3(0f, 0f, 24f));
        var form = _track.Form(new Vector3(0f, 0.05f, -6f), cruise: 10f);

        // NaN stands for not yet back on land; the loop below fills it once.
        var landAgainAt = float.NaN;
        // At 10 units a second a step covers 0.2, so the 36 units from -6 to 30 take about 180
        // steps. The cap of 250 ends the loop if the form gets stuck.
        for (var i = 0; i < 250 && form.Transform.Position.Z < 30f; i++)
        {
            _track.Steps(1);
            // Asking for one WATER entry first keeps a LAND recorded before the river from
            // counting as the return to land.
            if (float.IsNaN(landAgainAt) && form.Count(Surface.WATER) == 1 && form.Last == Surface.LAND)
            {
                landAgainAt = form.Transform.Position.Z;
            }
        }

        var waterSteps = form.Modifies.Where(m => m.Modify is Surface.WATER).ToList();
        // Comparing the whole list also fails on a second WATER entry or on one without the relay
        // flag.
        Assert.Equal([(Surface.WATER, true)], waterSteps);
        Assert.InRange(landAgainAt, 22f, 24f); // the volume ends a bank short of the snow
        if (state == Configs.GAME_STATE.PLAYING)
        {
            Assert.Equal(Surface.SNOW, form.Last);
        }
        else
        {
            Assert.Equal(Surface.LAND, form.Last); // segments stay quiet in standby; water does not
        }
    }

    [Fact]
    public void The_finish_volume_finishes_a_form_once_and_halts_it_when_it_leaves()
    {
        _track.Segment(Kind.ROADX1, new Vector3(0f, 0f, -10f));
        _track.Segment(Kind.FINISH_LINE, Vector3.Zero);
        var form = _track.Form(new Vector3(0f, 0.05f, -6f), cruise: 10f);

        // Two seconds at 10 units a second would carry the form from -6 to about 14, so ending
        // between 3 and 5.5 shows that it was halted.
        _track.Seconds(2f);

        Assert.Equal(1, form.Finishes);
        // The relay flag tells this halt from one by an obstacle: TestForm.HitObstacle records
        // STATIC with false.
        Assert.Equal((Surface.STATIC, true), form.Modifies[^1]);
        Assert.InRange(form.Transform.Position.Z, 3f, 5.5f);
        Assert.Equal(1, _track.Log.Count(l => l == "Enter Finish"));
        Assert.Equal(1, _track.Log.Count(l => l == "Stop Racing"));
    }

    [Fact]
    public void Anything_that_leaves_the_finish_volume_is_logged_but_only_forms_are_halted()
    {
        _track.Segment(Kind.FINISH_LINE, Vector3.Zero);
        var crate = new GameObject(_track.Engine, "crate");
        crate.Transform.Position = new Vector3(0f, 1f, 0.7f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = crate.AddComponent<Rigidbody>();
        // Without gravity the crate keeps its height and leaves the volume in a straight line.
        body.UseGravity = false;
        // The crate rests for two steps at its start position before it gets the speed that takes
        // it out.
        _track.Steps(2);
        body.Velocity = new Vector3(0f, 0f, 10f);

        _track.Seconds(1f);

        Assert.Equal(0, _track.Log.Count(l => l == "Enter Finish"));
        Assert.Equal(1, _track.Log.Count(l => l == "Stop Racing"));
    }

    [Fact]
    public void The_proximity_volume_shows_hidden_scenery_as_the_form_nears_and_hides_it_behind()
    {
        var level = new GameObject(_track.Engine, "level");
        for (var i = 0; i < 6; i++)
        {
            var segment = _track.Segment(Kind.ROADX2, new Vector3(0f, 0f, i * 20f));
            segment.Transform.SetParent(level.Transform);
            segment.GetComponent<TerrainInfo>()!.CreateDecor();
        }

        // Added last, when all six segments and their decor are already children, because the
        // checks below need them hidden from the start.
        level.AddComponent<MapData>(); // hides the segments and their decor
        var renderers = new List<MeshRenderer>();
        level.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.All(renderers, r => Assert.False(r.Enabled));

        var form = _track.Form(new Vector3(0f, 0.05f, 2f), cruise: 12f);
        // A length of 30 reaches 7.5 behind the form and 22.5 ahead. With the form at z = 2 that
        // is -5.5 to 24.5, well short of segment 4 at z = 80; at z = 74 it is 66.5 to 96.5, which
        // takes in segment 4 and has left segment 0.
        AddSensor(form, new Vector3(16f, 12f, 30f));
        _track.Steps(2);

        bool Shown(int segment) => level.Transform.GetChild(segment).GameObject.GetComponent<MeshRenderer>()!.Enabled;
        Assert.True(Shown(0));
        Assert.False(Shown(4));
        var firstSegment = level.Transform.GetChild(0);
        Assert.True(firstSegment.GetChild(firstSegment.ChildCount - 1).GameObject.GetComponent<MeshRenderer>()!.Enabled, "decor shows too");

        _track.Seconds(6f); // to about z = 74
        Assert.False(Shown(0));
        Assert.True(Shown(4));
    }

    [Fact]
    public void The_proximity_volume_keeps_to_the_world_axes_while_its_form_tilts()
    {
        _track.Floor(-5f, 40f);
        var form = _track.Form(new Vector3(0f, 0.05f, 2f), cruise: 0f);
        var sensor = AddSensor(form, new Vector3(10f, 10f, 10f));

        for (var i = 1; i <= 20; i++)
        {
            var tilt = Quaternion.CreateFromYawPitchRoll(0.05f * i, -0.07f * i, 0.03f * i);
            form.Transform.Rotation = tilt; // as a climb or a slope would
            // A frame of 1/60 s is shorter than the 0.02 s physics step, so some frames run no
            // step, and the volume must be level after those too.
            _track.Engine.Run(1, 1f / 60f);
            Assert.True(MathF.Abs(Quaternion.Dot(form.Transform.Rotation, Quaternion.Identity)) < 0.9999f, "the form is tilted");
            // A dot product of 1 or -1 with the identity means no rotation, since a quaternion and
            // its negative are the same turn; hence the absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(sensor.Rotation, Quaternion.Identity)) > 0.99999f, $"frame {i}");
        }
    }

    [Fact]
    public void A_piece_stays_shown_until_the_last_of_its_colliders_has_left_and_a_volume_switched_off_hides_nothing()
    {
        // A road with a sill at its start, as every segment has: the sill leaves the volume first.
        var piece = new GameObject(_track.Engine, "road");
        piece.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var surface = piece.AddComponent<BoxCollider>();
        surface.Size = new Vector3(14f, 1f, 30f);
        surface.Center = new Vector3(0f, 0f, 15f);
        piece.AddComponent<SphereCollider>().Radius = 1f;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build();
        // Starts switched off, so only the volume can have turned it on by the first check.
        renderer.Enabled = false;
        _track.Floor(-5f, 200f);
        var form = _track.Form(new Vector3(0f, 0.05f, 2f), cruise: 10f);
        var sensor = AddSensor(form, new Vector3(16f, 12f, 16f));
        _track.Steps(2);
        Assert.True(renderer.Enabled);

        // The volume reaches 4 behind its form: the sill is behind it from z = 5, the surface from z = 34.
        _track.Seconds(1.5f);
        Assert.InRange(form.Transform.Position.Z, 8f, 30f);
        Assert.True(renderer.Enabled, "the sill left, the road is still inside");

        // Switching off must not count as the road leaving. The form is near z = 17 here, with the
        // road's surface still inside the volume.
        sensor.GameObject.SetActive(false);
        _track.Steps(2);
        sensor.GameObject.SetActive(true);
        _track.Steps(2);
        Assert.True(renderer.Enabled, "switched off and on, the volume hid nothing");

        // Three more seconds take the form to about z = 48, past the 34 at which the last collider
        // leaves.
        _track.Seconds(3f);
        Assert.True(form.Transform.Position.Z > 40f);
        Assert.False(renderer.Enabled);
    }

    /// <summary>
    /// Hangs a trigger box on the form's pivot, shifted forward by a quarter of its length, so
    /// three quarters lie ahead and one quarter behind. The returned transform lets a test read its
    /// rotation or switch it off.
    /// </summary>
    private static Transform AddSensor(TestForm form, Vector3 size)
    {
        var go = new GameObject(form.Engine, "sensor");
        go.Transform.SetParent(form.Transform, worldPositionStays: false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, 0f, size.Z * 0.25f);
        go.AddComponent<OcclusionDetection>();
        return go.Transform;
    }
}
