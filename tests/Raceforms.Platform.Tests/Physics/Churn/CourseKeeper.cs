/*
 * Keeps a churn course changing while runners drive through it. Each physics step first switches
 * back on the colliders of obstacles that no runner's active form is near, then toggles and moves
 * the sweepers. The step counter drives both the toggling and the sideways motion. Tally must be
 * set before anything is restored or toggled, since the counts go straight into it.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics.Churn;

/// <summary>Brings smashed obstacles back once no runner is near, sweeps the kinematic bodies and switches them off and on.</summary>
internal sealed class CourseKeeper : Component
{
    public const int SweeperToggleSteps = 150;

    private int _step;

    public ChurnTally Tally { get; set; } = null!;

    public List<Smashable> Obstacles { get; } = new();

    public List<Rigidbody> Sweepers { get; } = new();

    public List<CourseRunner> Runners { get; } = new();

    protected internal override void OnPhysicsStep()
    {
        _step++;
        RestoreClearObstacles();
        Sweep();
    }

    private void RestoreClearObstacles()
    {
        foreach (var obstacle in Obstacles)
        {
            if (!obstacle.Box.Enabled && IsClear(obstacle.Transform.Position.Z))
            {
                obstacle.Box.Enabled = true;
                Tally.Restores++;
            }
        }
    }

    // Clear: every runner's sensor well away from it (so it is not smashed again at once).
    private bool IsClear(float z)
    {
        // For an obstacle at z 100, an active form strictly between 70 and 120 blocks the return.
        // The reach is longer on the low side because runners drive towards higher z. With no
        // runners it is clear.
        foreach (var runner in Runners)
        {
            var at = runner.Active.Transform.Position.Z;
            if (at > z - 30f && at < z + 20f)
            {
                return false;
            }
        }

        return true;
    }

    private void Sweep()
    {
        for (var k = 0; k < Sweepers.Count; k++)
        {
            var sweeper = Sweepers[k];
            // The remainder is matched against the index, which staggers the toggles: sweeper 1
            // switches at steps 1 and 151, sweeper 0 first at step 150.
            if (_step % SweeperToggleSteps == k)
            {
                sweeper.GameObject.SetActive(!sweeper.GameObject.ActiveSelf);
                Tally.BodyToggles++;
            }

            if (sweeper.IsActiveAndEnabled)
            {
                var x = 8f * MathF.Sin(_step * 0.05f + k);
                var at = sweeper.Position;
                sweeper.MovePosition(new Vector3(x, at.Y, at.Z));
            }
        }
    }
}
