/*
 * Simulates one runner that owns two bodies, of which one is driven at a time. Each physics step
 * may swap the forms, then switches the current form's sensor off or on, and finally steers that
 * form and casts two rays from it. Forms must be filled before Place is called, and Place must run
 * before the first step, because it looks up the sensors and leaves only form 0 active.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics.Churn;

/// <summary>Drives one runner's active form along its lane, morphs it, blinks its sensor and probes with rays.</summary>
internal sealed class CourseRunner : Component
{
    public const int MorphSteps = 60;
    public const int SensorOffSteps = 3;

    private static readonly int ProbeMask = LayerMask.Everything.Without(ChurnCourse.RunnerLayer);

    private int _step;
    private int _active;

    public ChurnTally Tally { get; set; } = null!;

    public ChurnCourse Course { get; set; } = null!;

    public float Lane { get; set; }

    public Rigidbody[] Forms { get; } = new Rigidbody[2];

    /// <summary>Each form's proximity sensor, by form.</summary>
    public BoxCollider[] Sensors { get; } = new BoxCollider[2];

    public Rigidbody Active => Forms[_active];

    public void Place(Vector3 position)
    {
        Sensors[0] = Forms[0].GetComponent<BoxCollider>()!;
        Sensors[1] = Forms[1].GetComponent<BoxCollider>()!;
        Forms[0].Transform.Position = position;
        Forms[1].Transform.Position = position;
        Forms[1].GameObject.SetActive(false);
    }

    protected internal override void OnPhysicsStep()
    {
        _step++;
        if (_step % MorphSteps == 0)
        {
            Morph();
        }

        // The game's terrain re-check after a morph: the sensor goes off for a moment.
        var sensor = Sensors[_active];
        // Step 60 morphs, step 61 switches the new form's sensor off and step 64 switches it on
        // again. The same happens at steps 1 and 4, before any morph. The sensor is back on well
        // before the next morph, so the same form gets both calls.
        if (_step % MorphSteps == 1)
        {
            sensor.Enabled = false;
            Tally.SensorToggles++;
        }
        else if (_step % MorphSteps == 1 + SensorOffSteps)
        {
            sensor.Enabled = true;
        }

        Drive(Active);
        Probe(Active);
    }

    private void Morph()
    {
        var old = Active;
        _active = 1 - _active;
        var next = Active;
        // Position and velocity are handed over while the next form is still inactive, and the old
        // form goes off before the new one comes on, so the two are not active in the same place
        // together.
        next.Transform.Position = old.Transform.Position;
        next.Velocity = old.Velocity;
        old.GameObject.SetActive(false);
        next.GameObject.SetActive(true);
        Tally.Morphs++;
    }

    private void Drive(Rigidbody body)
    {
        var position = body.Position;
        if (position.Z > Course.WrapAt)
        {
            body.Position = new Vector3(position.X, position.Y, position.Z - Course.WrapBack);
            Tally.Wraps++;
        }

        var velocity = body.Velocity;
        // Sideways speed is proportional to the distance from the lane: 2 units off gives 10
        // towards it. The vertical speed is kept so that gravity still acts. A wrap changes only
        // z, so the X read earlier still holds.
        body.Velocity = new Vector3((Lane - position.X) * 5f, velocity.Y, ChurnCourse.Speed);
    }

    private void Probe(Rigidbody body)
    {
        var from = body.Position + new Vector3(0, 1, 0);
        if (Platform.Physics.Physics.Raycast(from, -Vector3.UnitY, 3f, out _, ProbeMask))
        {
            Tally.RayHits++;
        }

        // Unlike the downward ray, this one looks ahead, also accepts triggers and ignores the
        // runner's own body. One step can therefore add two hits.
        if (Engine.Physics.Raycast(from, Vector3.UnitZ, 20f, out _, ProbeMask, QueryTriggerInteraction.Collide, body))
        {
            Tally.RayHits++;
        }
    }
}
