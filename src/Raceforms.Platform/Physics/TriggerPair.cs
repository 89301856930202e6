namespace Raceforms.Platform.Physics;

/// <summary>Two colliders, one a trigger, found overlapping; <see cref="Stamp"/> is the last step that saw it.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public int Stamp;
}
