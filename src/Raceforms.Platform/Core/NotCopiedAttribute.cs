namespace Raceforms.Platform.Core;

/// <summary>
/// Leaves a public property or field out when a live object is copied: a value derived from
/// others, or the object's running state (a body's velocity or pose) rather than its design.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
