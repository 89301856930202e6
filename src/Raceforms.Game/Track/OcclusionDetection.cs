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
/// A piece may have several colliders (a segment's surface and the sill at its seam): it hides
/// only when the last of them has left, so that a sill leaving first does not hide a road still
/// under the camera. Switching the volume off ends its touches without exits (a morph): what it
/// showed stays shown, and the count starts afresh.
/// </remarks>
public sealed class OcclusionDetection : Component
{
    private const int Room = 512;

    private Dictionary<GameObject, int>? _inside;

    protected override void OnEnable() => (_inside ??= new Dictionary<GameObject, int>(Room)).Clear();

    protected override void OnDisable() => _inside?.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            var inside = _inside ??= new Dictionary<GameObject, int>(Room);
            inside[other.GameObject] = inside.GetValueOrDefault(other.GameObject) + 1;
            renderer.Enabled = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }

        if (_inside is { } inside && inside.TryGetValue(other.GameObject, out var count) && count > 1)
        {
            inside[other.GameObject] = count - 1;
            return;
        }

        _inside?.Remove(other.GameObject);
        renderer.Enabled = false;
    }

    protected override void OnFrame() => Transform.Rotation = Quaternion.Identity;
}
