/*
 * Turns each trigger and contact hook its object receives into a count in the shared tally, which
 * must be set before the first touch. Every hook adds to its own total, then checks whether the
 * other side was a runner.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics.Churn;

/// <summary>Counts the touch hooks of a runner's form into the course's tally.</summary>
internal sealed class TouchCounter : Component
{
    public ChurnTally Tally { get; set; } = null!;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Tally.Enters++;
        CountBetweenRunners(other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Tally.Exits++;
        CountBetweenRunners(other);
    }

    protected internal override void OnContactBegin(Contact contact)
    {
        Tally.Begins++;
        CountBetweenRunners(contact.Other);
    }

    protected internal override void OnContactEnd(Contact contact)
    {
        Tally.Ends++;
        CountBetweenRunners(contact.Other);
    }

    private void CountBetweenRunners(Collider other)
    {
        // This count comes on top of the hook's own total, so beginning and ending a touch with
        // another runner adds two here.
        if (other.GameObject.Layer == ChurnCourse.RunnerLayer)
        {
            Tally.BetweenRunners++;
        }
    }
}
