using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Track;

/// <summary>A form's proximity volume: shows the scenery it reaches and hides what it leaves behind.</summary>
public sealed class OcclusionDetection : Component
{
    protected override void OnTriggerEnter(Collider other) => SetShown(other, true);

    protected override void OnTriggerExit(Collider other) => SetShown(other, false);

    // Aligned with the world however the form tilts or climbs.
    protected override void OnFrame() => Transform.Rotation = Quaternion.Identity;

    private static void SetShown(Collider other, bool shown)
    {
        if (other.GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = shown;
        }
    }
}
