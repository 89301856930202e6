using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics.Churn;

/// <summary>An obstacle across the course that switches its collider off when a runner's sensor reaches it.</summary>
internal sealed class Smashable : Component
{
    public ChurnTally Tally { get; set; } = null!;

    public BoxCollider Box { get; set; } = null!;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (Box.Enabled && other.GameObject.Layer == ChurnCourse.RunnerLayer)
        {
            Box.Enabled = false;
            Tally.Smashes++;
        }
    }
}
