/*
 * Drives simple forms along +Z over a plain floor into obstacles set near z 12, and checks both
 * sides of each meeting: the form's recorded hits and surface, and the obstacle's collider, life
 * and fragments. A test places its obstacle, adds forms at z 4, sets flags such as Smashes before
 * the first step, then advances the fixture by steps or seconds and asserts. Results are read at
 * chosen moments of simulated time, so the order of stepping and asserting is part of each test.
 * xUnit builds a new instance for each case, which gives each one its own fixture and floor.
 */
using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;
using Surface = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;

namespace Raceforms.Game.Tests.Track;

/// <summary>Forms driving into the real obstacle templates on a plain floor.</summary>
public sealed class ObstacleTests
{
    /// <summary>
    /// Default z of an obstacle's origin. Forms start at z 4, so they have 8 units to cover before
    /// they reach it.
    /// </summary>
    private const float ObstacleZ = 12f;

    private readonly TrackFixture _track = new();

    public ObstacleTests() => _track.Floor(-5f, 60f);

    [Fact]
    public void The_barrier_stops_every_form_and_is_never_broken()
    {
        var barrier = Place(TrackPaths.Barrier);
        var car = _track.Form(new Vector3(-2f, 0f, 4f));
        var drill = _track.Form(new Vector3(2f, 0f, 4f));
        drill.Smashes = true;

        _track.Seconds(2f);

        // A hit is recorded as the pair (climbable, destructible). The barrier gives (false,
        // false) to the drill as well, because Smashes counts for nothing on an obstacle that is
        // not destructible.
        Assert.Contains((false, false), car.Hits);
        Assert.Contains((false, false), drill.Hits);
        Assert.True(barrier.IsAlive);
        Assert.True(barrier.GetComponent<Collider>()!.Enabled);
        // With the barrier at 12 the forms must stand between z 10.4 and 11.1: up against its near
        // side, neither through it nor halted well before it.
        Assert.InRange(car.Transform.Position.Z, ObstacleZ - 1.6f, ObstacleZ - 0.9f);
        Assert.InRange(drill.Transform.Position.Z, ObstacleZ - 1.6f, ObstacleZ - 0.9f);
    }

    [Fact]
    public void The_climb_wall_tells_the_form_it_can_climb()
    {
        var wall = Place(TrackPaths.ClimbWall, new Vector3(0f, 2f, ObstacleZ));
        var human = _track.Form(new Vector3(0f, 0f, 4f));

        _track.Seconds(2f);

        Assert.True(wall.GetComponent<Obstacle>()!.IsClimable);
        // Contains leaves the number of hits open; what matters is that one carries the climbable
        // flag.
        Assert.Contains((true, false), human.Hits);
    }

    [Fact]
    public void A_form_that_cannot_smash_only_hits_a_container_and_the_container_stays()
    {
        var container = Place(TrackPaths.Container);
        var car = _track.Form(new Vector3(0f, 0f, 4f));

        _track.Seconds(5f);

        Assert.Contains((false, true), car.Hits);
        Assert.True(container.IsAlive);
        // A smash switches the collider off long before the object goes, so this check would show
        // a smash whose pieces were still fading, which IsAlive alone would miss.
        Assert.True(container.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_drill_smashes_a_container_whose_fragments_fly_apart_fade_and_go_on_time()
    {
        var container = Place(TrackPaths.Container);
        var fragments = container.Transform.GetChild(0);
        var drill = _track.Form(new Vector3(0f, 0f, 4f));
        drill.Smashes = true;
        // −1 means no hit yet; the time of the first hit ends the loop. Stepping singly makes the
        // waits further down count from the smash itself, and the cap of 200 steps makes a drill
        // that never arrives fail at the assertion instead of looping on.
        var hitTime = -1f;
        for (var i = 0; i < 200 && hitTime < 0f; i++)
        {
            _track.Steps(1);
            if (drill.Hits.Count > 0)
            {
                hitTime = (float)_track.Engine.Time.TimeSinceStart;
            }
        }

        Assert.Equal([(false, true)], drill.Hits);
        Assert.False(container.GetComponent<Collider>()!.Enabled);
        var centre = container.Transform.Position;
        // A few steps let the pieces gain speed and leave their places, so that the direction
        // checks below have something to measure.
        _track.Steps(5);
        for (var i = 0; i < fragments.ChildCount; i++)
        {
            var piece = fragments.GetChild(i);
            var body = piece.GameObject.GetComponent<Rigidbody>()!;
            Assert.True(body.UseGravity);
            Assert.False(piece.GameObject.GetComponent<MeshRenderer>()!.IsStatic, "a moving piece is not merged with the scenery");
            Assert.True(piece.GameObject.GetComponent<Collider>()!.Enabled);
            var outward = piece.Position - centre;
            // A positive dot product asks only that the velocity points away from the centre
            // rather than back towards it; the path need not be exactly radial, since gravity
            // bends it.
            Assert.True(Vector3.Dot(body.Velocity, outward) > 0f, $"fragment {i} moves away from the centre");
        }

        // The 0.1 taken off is the time of the five steps above, so this moment is 2.9 s after the
        // smash, when the pieces must still have their full size.
        _track.Seconds(2.9f - 0.1f);
        Assert.True(drill.Transform.Position.Z > ObstacleZ, "the drill drove on through the smashed container");
        Assert.Equal(Vector3.One, fragments.GetChild(0).LocalScale);
        // Now 3.5 s after the smash. The wide range pins that the shrinking is under way, not the
        // curve it follows; at 4.1 s, after the next wait, the container must be gone.
        _track.Seconds(0.6f);
        var shrinking = fragments.GetChild(0).LocalScale.X;
        Assert.InRange(shrinking, 0.05f, 0.95f);
        Assert.True(container.IsAlive);
        _track.Seconds(0.6f);
        Assert.False(container.IsAlive);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_the_players_smash_vibrates(bool player, int vibrations)
    {
        Place(TrackPaths.Container);
        var drill = _track.Form(new Vector3(0f, 0f, 4f));
        drill.Smashes = true;
        drill.Player = player;

        _track.Seconds(2f);

        // Player is the one input that differs between the two cases, so a difference in the count
        // comes from it.
        Assert.Equal(vibrations, _track.Device.Vibrations.Count);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_smash_crashes_only_while_the_sound_switch_is_on(int soundSwitch, int voices)
    {
        // The switch is static and outlives a test, so each case sets it before the smash instead
        // of relying on the value it finds.
        UserData._isEnableSound = soundSwitch;
        Place(TrackPaths.Container);
        var drill = _track.Form(new Vector3(0f, 0f, 4f));
        drill.Smashes = true;

        _track.Seconds(1.2f);

        // At 1.2 s the drill must have hit and the crash must still be among the voices. A voice
        // without a clip yields null here and is not counted.
        Assert.Equal(voices, _track.Engine.Audio.Voices.Count(v => v.Clip?.Name == "Container crash"));
    }

    [Fact]
    public void A_car_stopped_at_a_container_drives_on_once_a_drill_smashes_it()
    {
        // The container is centred between the car and the drill, one unit to either side, so both
        // meet the same container in lanes of their own.
        Place(TrackPaths.Container, new Vector3(-1.5f, 0f, ObstacleZ));
        var car = _track.Form(new Vector3(-2.5f, 0f, 4f), name: "car");
        _track.Seconds(2f);
        Assert.Equal(Surface.STATIC, car.Last);
        var stoppedAt = car.Transform.Position.Z;

        // The drill is added only once the car has been seen standing, so the car's later progress
        // can be put down to the smash.
        var drill = _track.Form(new Vector3(-0.5f, 0f, 4f), name: "drill");
        drill.Smashes = true;
        _track.Seconds(2f);

        Assert.Equal(Surface.LAND, car.Last);
        Assert.True(car.Transform.Position.Z > stoppedAt + 3f, "the car drove on");
    }

    [Fact]
    public void A_smashable_obstacle_without_fragments_still_opens_fades_and_goes()
    {
        // Built by hand without children, so there are no pieces to fling. The raised centre puts
        // the box's underside at y 0 and its near face at z 11.
        var go = new GameObject(_track.Engine, "bare");
        go.Transform.Position = new Vector3(0f, 0f, ObstacleZ);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 2f, 2f);
        box.Center = new Vector3(0f, 1f, 0f);
        go.AddComponent<Obstacle>()._isDestructible = true;
        var drill = _track.Form(new Vector3(0f, 0f, 4f));
        drill.Smashes = true;

        _track.Seconds(2f);
        Assert.False(box.Enabled);
        Assert.True(go.IsAlive);
        // Together 5.5 s: enough for the approach and for the roughly four seconds a smashed
        // obstacle lasts.
        _track.Seconds(3.5f);

        Assert.False(go.IsAlive);
    }

    [Fact]
    public void A_form_entering_and_leaving_an_obstacles_volume_is_hit_then_set_back_on_land()
    {
        var go = new GameObject(_track.Engine, "volume");
        go.Transform.Position = new Vector3(0f, 1f, ObstacleZ);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8f, 2f, 2f);
        var obstacle = go.AddComponent<Obstacle>();
        obstacle._isClimbable = true;
        var form = _track.Form(new Vector3(0f, 0f, 4f));
        form.IgnoresObstacles = true;

        _track.Seconds(3f);

        // The exact list shows that entering counts once and that staying inside adds no further
        // hits.
        Assert.Equal([(true, false)], form.Hits);
        Assert.Equal(Surface.LAND, form.Last);
        // The return to LAND on leaving must be the last change recorded, and must arrive with
        // Relay set.
        Assert.True(form.Modifies[^1].Relay);
    }

    [Fact]
    public void Two_forms_hitting_one_container_in_the_same_step_smash_it_once()
    {
        // Both forms start level and equally far from the middle, so they reach the container
        // together.
        var container = Place(TrackPaths.Container);
        var a = _track.Form(new Vector3(-0.8f, 0f, 4f), name: "a");
        var b = _track.Form(new Vector3(0.8f, 0f, 4f), name: "b");
        a.Smashes = b.Smashes = true;
        a.Player = b.Player = true;

        _track.Seconds(2f);

        Assert.Single(_track.Device.Vibrations);
        // Which of the two gets the hit, and whether the other gets one too, is left open; the
        // single vibration, with both marked as players, is what proves one smash.
        Assert.True(a.Hits.Count + b.Hits.Count >= 1);
        Assert.False(container.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_fragment_flung_at_the_camera_is_hidden_and_the_others_stay_drawn()
    {
        var container = Place(TrackPaths.Container);
        var fragments = container.Transform.GetChild(0);
        // With one piece alone, the check on the others at the end would have nothing to look at.
        Assert.True(fragments.ChildCount > 1);
        var camera = new GameObject("Race camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 30f, -40f);
        // Called directly, so no form is there to knock the pieces about.
        container.GetComponent<Obstacle>()!.DestroyObstacle();
        _track.Steps(2);
        Assert.All(Renderers(fragments), r => Assert.True(r.Enabled, "far from the camera every piece is drawn"));

        // A piece on the camera's side of the burst, met as it flies on outwards.
        _track.Seconds(0.6f);
        var near = fragments.GetChild(0);
        var outward = Vector3.Normalize(near.Position - container.Transform.Position);
        // Half a unit ahead of the piece on its outward path, so the next step brings the two
        // together.
        camera.Transform.Position = near.Position + (outward * 0.5f);
        _track.Steps(1);
        // The camera goes back to its far place and a step runs, so a piece hidden only while the
        // camera is near would be drawn again and fail the test.
        camera.Transform.Position = new Vector3(0f, 30f, -40f);
        _track.Steps(1);

        var drawn = Renderers(fragments);
        Assert.False(drawn[0].Enabled, "the piece the camera met stays hidden");
        Assert.Contains(drawn.Skip(1), r => r.Enabled);
    }

    /// <summary>
    /// The list follows child order, so entry 0 belongs to the same piece as GetChild(0). Each
    /// child must carry a MeshRenderer.
    /// </summary>
    private static List<MeshRenderer> Renderers(Transform holder)
    {
        var all = new List<MeshRenderer>();
        for (var i = 0; i < holder.ChildCount; i++)
        {
            all.Add(holder.GetChild(i).GameObject.GetComponent<MeshRenderer>()!);
        }

        return all;
    }

    /// <summary>
    /// Without a position the obstacle stands in the middle of the track at ObstacleZ.
    /// </summary>
    private GameObject Place(string path, Vector3? position = null)
    {
        var template = _track.Engine.Assets.LoadTemplate(path)!;
        var go = _track.Engine.Instantiate(template, position ?? new Vector3(0f, 0f, ObstacleZ), Quaternion.Identity);
        // Only the root's own renderer is changed here; the fragments keep their template's
        // setting, so a test that finds them non-static is not seeing the effect of this line.
        if (go.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.IsStatic = false;
        }

        return go;
    }
}
