using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

/// <summary>Colliders on child objects of a body follow what game code does to those objects.</summary>
public sealed class ChildColliderTests
{
    private readonly Engine _engine = new();

    private (Rigidbody Body, Transform Probe, PhysicsRecorder Log) KinematicBodyWithProbe(Vector3 probeSize, Vector3 probeAt)
    {
        var body = new GameObject(_engine, "body").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var probe = new GameObject(_engine, "probe");
        probe.Transform.SetParent(body.Transform, worldPositionStays: false);
        probe.Transform.LocalPosition = probeAt;
        var box = probe.AddComponent<BoxCollider>();
        box.Size = probeSize;
        box.IsTrigger = true;
        return (body, probe.Transform, probe.Record());
    }

    [Fact]
    public void A_child_moved_by_code_carries_its_shape_to_the_new_place()
    {
        Bodies.Trigger(_engine, "side", new Vector3(3, 0, 0), new Vector3(1, 1, 1));
        var (_, probe, log) = KinematicBodyWithProbe(new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, 0, 3));
        _engine.Steps(2);
        Assert.Empty(log.Events);

        probe.LocalPosition = new Vector3(3, 0, 0);
        _engine.Steps(2);
        Assert.Equal(new[] { "enter:side" }, log.Events);

        probe.Position = new Vector3(0, 0, 3); // a world placement moves it back just as well
        _engine.Steps(2);
        Assert.Equal(new[] { "enter:side", "exit:side" }, log.Events);
    }

    [Fact]
    public void A_volume_that_keeps_its_world_rotation_while_its_body_turns_still_reports_what_lies_ahead()
    {
        // A long probe along the world's z axis; its body turns a quarter round, 3 degrees a step,
        // and the probe is turned back before every step.
        Bodies.Trigger(_engine, "ahead", new Vector3(0, 0, 2.5f), new Vector3(1, 1, 1));
        var (body, probe, log) = KinematicBodyWithProbe(new Vector3(0.2f, 0.2f, 6f), Vector3.Zero);
        _engine.Steps(2);
        Assert.Equal(new[] { "enter:ahead" }, log.Events);

        for (var step = 1; step <= 30; step++)
        {
            probe.Rotation = Quaternion.Identity;
            body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.PI / 60));
            _engine.Steps(1);
        }

        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        Assert.Equal(quarter.Y, body.Transform.Rotation.Y, 3);
        Assert.Equal(new[] { "enter:ahead" }, log.Events); // never left

        probe.LocalRotation = Quaternion.Identity; // now it turns with the body, across the world's x axis
        _engine.Steps(2);
        Assert.Equal(new[] { "enter:ahead", "exit:ahead" }, log.Events);
    }
}
