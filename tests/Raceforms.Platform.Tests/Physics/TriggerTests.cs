/*
 * Checks when trigger volumes report enter and exit, on both the volume's side and the visitor's.
 * Each test builds its bodies on its own engine, attaches event logs with Record before stepping,
 * and compares the logged "kind:name" strings as exact lists, so a repeated or missing event
 * fails. Covered are passing through, falling asleep inside, kinematic movement, overlapping
 * static volumes, and colliders that are switched off or removed during a touch. Such a removal
 * gives no exit, and switching the collider on again gives a second enter.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

public sealed class TriggerTests
{
    private readonly Engine _engine = new();

    [Fact]
    public void A_body_passing_through_a_trigger_raises_one_enter_and_one_exit_on_both_objects()
    {
        // The volume covers z 4 to 6; 150 steps at 5 units a second carry the ball 15 units, well
        // out on the far side.
        var gate = Bodies.Trigger(_engine, "gate", new Vector3(0, 0, 5), new Vector3(4, 4, 2));
        var gateLog = gate.Record();
        var ball = Bodies.DynamicSphere(_engine, "ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 5);
        var ballLog = ball.Record();

        _engine.Steps(150);

        Assert.True(ball.Transform.Position.Z > 12f, "a trigger does not stop it");
        Assert.Equal(new[] { "enter:gate", "exit:gate" }, ballLog.Events);
        Assert.Equal(new[] { "enter:ball", "exit:ball" }, gateLog.Events);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_raises_no_exit()
    {
        Bodies.Floor(_engine);
        var zoneLog = Bodies.Trigger(_engine, "zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4)).Record();
        var box = Bodies.DynamicBox(_engine, "box", new Vector3(0, 1.5f, 0));
        var boxLog = box.Record();

        _engine.Steps(100);
        // Makes sure that the box is asleep before the further 150 steps, which are the ones that
        // could raise a false exit.
        Assert.True(box.IsSleeping);
        _engine.Steps(150);

        Assert.True(box.IsSleeping);
        Assert.Equal(new[] { "enter:box" }, zoneLog.Events);
        // Sorted, because whether the floor or the zone reports first does not matter here.
        Assert.Equal(new[] { "begin:floor", "enter:zone" }, boxLog.Events.Order());
    }

    [Fact]
    public void The_terrain_recheck_reports_the_volume_the_form_is_already_inside_again()
    {
        var segmentLog = Bodies.Trigger(_engine, "segment", Vector3.Zero, new Vector3(4, 4, 4)).Record();
        var form = new GameObject(_engine, "form");
        form.AddComponent<SphereCollider>().Radius = 0.5f;
        form.AddComponent<Rigidbody>().UseGravity = false;
        var recheck = form.AddComponent<TerrainRecheck>();
        var formLog = form.Record();
        _engine.Steps(3);
        Assert.Equal(new[] { "enter:form" }, segmentLog.Events);

        recheck.Run();
        // The routine waits 0.05 s, or 2.5 steps, between switching the sphere off and on; ten
        // steps cover the wait and the new overlap.
        _engine.Steps(10);

        // Two enters with no exit between them: disabling the sphere ends the touch silently, and
        // enabling it again counts as a new one.
        Assert.Equal(new[] { "enter:form", "enter:form" }, segmentLog.Events);
        Assert.Equal(new[] { "enter:segment", "enter:segment" }, formLog.Events);
        Assert.True(form.GetComponent<SphereCollider>()!.IsTrigger);
    }

    [Theory]
    [InlineData(false)] // the shop avatar's solid collider through the pedestal's volume
    [InlineData(true)] // a trigger sensor moved by its body through a static volume
    public void A_kinematic_body_moved_through_a_static_trigger_reports_enter_and_exit(bool sensorIsTrigger)
    {
        // Covers z 2 to 4. The sensor reaches 0.25 to each side of its centre, so the two overlap
        // while that centre is between about 1.75 and 4.25, and the path from 0 to 6 starts and
        // ends clear of the volume.
        var volumeLog = Bodies.Trigger(_engine, "volume", new Vector3(0, 0, 3), new Vector3(2, 2, 2)).Record();
        var sensor = Bodies.DynamicBox(_engine, "sensor", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        sensor.IsKinematic = true;
        sensor.GetComponent<BoxCollider>()!.IsTrigger = sensorIsTrigger;
        var sensorLog = sensor.Record();

        for (var step = 1; step <= 60; step++)
        {
            // The target is worked out from the step number and not added up, so rounding does not
            // build up; it must be set before the step that carries it out.
            sensor.MovePosition(new Vector3(0, 0, step * 0.1f));
            _engine.Steps(1);
        }

        Assert.Equal(6f, sensor.Transform.Position.Z, 3);
        Assert.Equal(new[] { "enter:volume", "exit:volume" }, sensorLog.Events);
        Assert.Equal(new[] { "enter:sensor", "exit:sensor" }, volumeLog.Events);
    }

    [Theory]
    [InlineData(true)] // a kinematic avatar
    [InlineData(false)] // a dynamic one that cannot tip over
    public void An_avatar_walking_onto_the_pedestal_resting_there_and_walking_off_reports_one_enter_and_one_exit(bool kinematic)
    {
        Bodies.Floor(_engine);
        var pedestalLog = Bodies.Trigger(_engine, "pedestal", new Vector3(0, 1, 4), new Vector3(2, 2, 2)).Record();
        var avatar = Bodies.DynamicBox(_engine, "avatar", new Vector3(0, 0.5f, 0));
        avatar.IsKinematic = kinematic;
        avatar.FreezeRotation = true;
        avatar.GameObject.Tag = "Player";
        var avatarLog = avatar.Record();

        Walk(avatar, 100); // 4 units: in the middle of the pedestal
        // Walk leaves the last velocity set; it has to be cleared for the avatar to come to rest
        // and fall asleep.
        avatar.Velocity = Vector3.Zero;
        _engine.Steps(150);
        Assert.True(avatar.IsSleeping, "at rest on the pedestal");
        // Still only the enter: falling asleep inside must not look like leaving.
        Assert.Equal(new[] { "enter:avatar" }, pedestalLog.Events);

        // Another 4 units, to about z 8. The avatar starts this walk asleep, so the test also
        // shows that a set velocity wakes it and that the exit is still reported.
        Walk(avatar, 100);

        Assert.InRange(avatar.Transform.Position.Z, 7.5f, 8.5f);
        Assert.Equal(new[] { "enter:avatar", "exit:avatar" }, pedestalLog.Events);
        // Floor contacts are filtered out, as only the pedestal's events are compared.
        Assert.Equal(new[] { "enter:pedestal", "exit:pedestal" }, avatarLog.Events.FindAll(e => !e.Contains("floor", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_static_triggers_that_overlap_report_nothing()
    {
        var aLog = Bodies.Trigger(_engine, "a", Vector3.Zero, Vector3.One).Record();
        // Overlaps the first volume by half a unit in x, so the silence does not come from a gap
        // between them.
        Bodies.Trigger(_engine, "b", new Vector3(0.5f, 0, 0), Vector3.One);

        _engine.Steps(5);

        Assert.Empty(aLog.Events);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void Ending_a_touch_by_removing_a_collider_reports_no_exit_on_either_side(string removal)
    {
        var zoneLog = Bodies.Trigger(_engine, "zone", Vector3.Zero, new Vector3(4, 4, 4)).Record();
        var visitor = new GameObject(_engine, "visitor");
        visitor.AddComponent<Rigidbody>().UseGravity = false;
        var child = new GameObject(_engine, "hull");
        // The collider sits on a child while the Rigidbody is on the parent. The zone therefore
        // logs the child's name, "hull", and the visitor's log on the parent still receives the
        // zone's event.
        child.Transform.SetParent(visitor.Transform, worldPositionStays: false);
        var hull = child.AddComponent<BoxCollider>();
        var visitorLog = visitor.Record();
        _engine.Steps(3);

        switch (removal)
        {
            case "disable collider":
                hull.Enabled = false;
                break;
            case "deactivate object":
                child.SetActive(false);
                break;
            default:
                child.Destroy();
                break;
        }

        _engine.Steps(5);
        Assert.Equal(new[] { "enter:hull" }, zoneLog.Events);
        Assert.Equal(new[] { "enter:zone" }, visitorLog.Events);

        // A destroyed object cannot be brought back, so only the other two cases go on. Both
        // switches are set, and the one that was not changed just keeps its value.
        if (removal != "destroy object")
        {
            hull.Enabled = true;
            child.SetActive(true);
            _engine.Steps(3);
            // The overlap is reported as new although no exit came before, so enters and exits do
            // not have to balance for code that counts them.
            Assert.Equal(new[] { "enter:hull", "enter:hull" }, zoneLog.Events);
        }
    }

    // The joystick sets the velocity every frame while it is held.
    private void Walk(Rigidbody avatar, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // Keeps the vertical velocity so that gravity and the floor still act; 2 units a
            // second is 0.04 a step, or 4 units in 100 steps.
            avatar.Velocity = new Vector3(0, avatar.Velocity.Y, 2);
            _engine.Steps(1);
        }
    }
}
