using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

/// <summary>Base of the collider shapes. (First outline; the physics layer fills it in.)</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit instead of making contacts.</summary>
    public bool IsTrigger { get; set; }
}
