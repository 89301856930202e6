using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Routines;

namespace Raceforms.Platform.Tests.Physics;

/// <summary>The forms' terrain re-check: disable the sphere, wait 0.05 s, make it a trigger, enable it.</summary>
internal sealed class TerrainRecheck : Component
{
    public void Run() => StartRoutine(Recheck(GetComponent<SphereCollider>()!));

    private static IEnumerator<Wait> Recheck(SphereCollider sphere)
    {
        sphere.Enabled = false;
        yield return Wait.Seconds(0.05f);
        sphere.IsTrigger = true;
        sphere.Enabled = true;
    }
}
