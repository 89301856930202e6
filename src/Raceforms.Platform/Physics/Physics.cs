using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

/// <summary>Physics constants and ray casts against the physics of the engine running on this thread.</summary>
public static class Physics
{
    public const int DefaultLayer = 0;

    /// <summary>Colliders on this layer are skipped by the default ray-cast layers.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// The nearest solid collider along the ray within <paramref name="maxDistance"/>
    /// (<see cref="float.PositiveInfinity"/>: unlimited) on a layer of <paramref name="layerMask"/>.
    /// A collider the ray starts inside is not hit, so a probe from inside its caster passes it.
    /// </summary>
    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out RaycastHit hit,
        int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        Engine.Current.Physics.Raycast(origin, direction, maxDistance, out hit, layerMask, triggers);
}
