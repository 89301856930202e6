/*
 * Steps an engine in slices of 0.02 s and checks how a Rigidbody's settings, velocities, forces
 * and moves show up in its pose. xUnit makes a new instance of the class per test case, so the
 * engine and its bodies are not shared between them. Most cases build their body with Form, whose
 * pivot is at the bottom face, so the transform's position and the centre of mass lie 0.5 apart
 * and a mix-up of the two shows. Settings are made first, then the engine is stepped, then the
 * pose or velocity is read.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

using Physics = Raceforms.Platform.Physics.Physics;

public sealed class RigidbodyTests
{
    private readonly Engine _engine = new();

    [Fact]
    public void A_body_that_never_sleeps_takes_later_settings_and_stays_awake()
    {
        var body = Bodies.DynamicBox(_engine, "sensor", Vector3.Zero);
        body.UseGravity = false;
        body.NeverSleep = true;
        _engine.Steps(1);

        body.Mass = 2f; // settings are written again: Jitter's sleep time must not overflow here
        body.IsKinematic = true;
        // 200 steps are 4 s without gravity or any velocity, so the body has every reason to fall
        // asleep.
        _engine.Steps(200);

        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void A_body_whose_pivot_is_at_its_feet_turns_about_the_centre_of_its_colliders()
    {
        var body = Form(Vector3.Zero);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        _engine.Steps(1);
        Assert.Equal(new Vector3(0, 0.5f, 0), body.WorldCenterOfMass);

        // Without drag, pi rad/s over 50 x 0.02 s gives pi radians. The centre stays at y 0.5
        // while the pivot swings from 0.5 below it to 0.5 above, y 1.
        body.AngularVelocity = new Vector3(0, 0, MathF.PI);
        _engine.Steps(50); // half a turn

        AssertNear(new Vector3(0, 0.5f, 0), body.WorldCenterOfMass, 0.01f);
        AssertNear(new Vector3(0, 1f, 0), body.Transform.Position, 0.02f); // upside down, pivot on top
        AssertNear(body.Transform.Position, body.Position, 1e-4f);
    }

    [Fact]
    public void A_body_tipped_onto_its_edge_falls_flat_unless_its_rotation_is_frozen()
    {
        Bodies.Floor(_engine);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        // Tilted by 0.6, the lowest corner is 0.5 x sin 0.6 = 0.28 below the pivot, so a pivot at
        // 0.3 starts just clear of the floor.
        var free = Form(new Vector3(-5, 0.3f, 0), tilt);
        var frozen = Form(new Vector3(5, 0.3f, 0), tilt);
        frozen.FreezeRotation = true;

        _engine.Steps(150);

        // Rounding can push the dot product past 1, where Acos gives NaN; the clamp prevents that.
        var freeTilt = MathF.Acos(Math.Clamp(Vector3.Dot(free.Transform.Up, Vector3.UnitY), -1f, 1f));
        Assert.True(freeTilt is < 0.02f or > MathF.PI / 2f - 0.02f, $"lies on a face (tilt {freeTilt})");
        Assert.Equal(0.6f, MathF.Acos(Vector3.Dot(frozen.Transform.Up, Vector3.UnitY)), 3);
    }

    [Fact]
    public void Game_code_moving_the_transform_teleports_the_body_and_the_body_carries_the_transform()
    {
        var body = Form(new Vector3(0, 10, 0));
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        _engine.Steps(50);
        AssertNear(new Vector3(1, 10, 0), body.Transform.Position, 1e-3f);

        body.Transform.Position = new Vector3(0, 20, 5);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        _engine.Steps(1);

        // The velocity of 1 outlives the teleport, so one step adds 0.02 to x.
        AssertNear(new Vector3(0.02f, 20, 5), body.Transform.Position, 1e-3f);
        AssertNear(new Vector3(0.02f, 20.5f, 5), body.WorldCenterOfMass, 1e-3f);
        // The alias inside the namespace makes Physics mean the class; otherwise the name would
        // bind to the enclosing test namespace. The box top is at 20 + 1 = 21.
        Assert.True(Physics.Raycast(new Vector3(0.02f, 30, 5), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(21f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_with_an_off_centre_pivot_reaches_the_pose_it_is_moved_to()
    {
        var body = Form(Vector3.Zero);
        body.IsKinematic = true;
        var target = new Vector3(1, 0, 2);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);

        body.MovePosition(target);
        body.MoveRotation(turn);
        _engine.Steps(1);

        AssertNear(target, body.Transform.Position, 1e-3f);
        Assert.True(Quaternion.Dot(turn, body.Transform.Rotation) > 0.9999f);
        _engine.Steps(5);
        AssertNear(target, body.Transform.Position, 1e-3f); // a move lasts one step
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)] // 10 N for 0.02 s on 2 kg
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Forces_turn_into_speed_by_mode_and_mass(ForceMode mode, float mass, float speed)
    {
        var body = Form(Vector3.Zero);
        body.UseGravity = false;
        body.Mass = mass;

        body.AddForce(new Vector3(10, 0, 0), mode);
        _engine.Steps(1);

        Assert.Equal(speed, body.Velocity.X, 4);
    }

    [Fact]
    public void Gravity_switched_off_holds_a_body_and_switched_on_drops_it()
    {
        var body = Form(new Vector3(0, 5, 0));
        body.UseGravity = false;
        _engine.Steps(25);
        Assert.Equal(5f, body.Transform.Position.Y, 4);

        body.UseGravity = true;
        _engine.Steps(50);

        Assert.InRange(body.Velocity.Y, -9.9f, -9.5f); // about 1 s of 9.81
    }

    // A 1 x 1 x 1 box standing on its pivot, as the forms are built.
    private Rigidbody Form(Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(_engine, "form");
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.AddComponent<BoxCollider>().Center = new Vector3(0, 0.5f, 0);
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Compares straight-line distance, not axis by axis; a NaN position fails too, as the
    /// comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
