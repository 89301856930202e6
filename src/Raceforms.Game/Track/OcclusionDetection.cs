using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Track;

/// <summary>
/// A form's proximity volume: scenery meshes show while they are inside it and hide once they
/// are behind. It keeps to the world axes however the form tilts, so what it reveals does not
/// swing about on slopes and climbs.
/// </summary>
/// <remarks>
/// A piece may carry more than one collider (a segment's drive surface and the sill across its
/// seam, which reaches a little past the surface): any of them coming in shows it, and only its
/// first, the box around the whole piece, going out hides it, so that the sill leaving first
/// does not hide a road still in view.
/// </remarks>
public sealed class OcclusionDetection : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<MeshRenderer>() is { } renderer && other.GameObject.GetComponent<Collider>() == other)
        {
            renderer.Enabled = false;
        }
    }

    protected override void OnFrame() => Transform.Rotation = Quaternion.Identity;
}
