using System.Numerics;

namespace Raceforms.Platform.Physics;

/// <summary>Two colliders in contact, with where their contact began (reported again at its end).</summary>
internal readonly record struct ContactPair(Collider A, Collider B, Vector3 Point, Vector3 NormalTowardsA);
