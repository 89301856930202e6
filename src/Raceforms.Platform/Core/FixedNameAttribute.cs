namespace Raceforms.Platform.Core;

/// <summary>
/// A name kept exactly as stored data, saved files or outside texts spell it, so it does not
/// follow the .NET naming rules (a leading underscore, upper snake case, a misspelling). On a
/// type it covers the type's name and the names of its own members; on a member, that member.
/// The naming convention test passes a marked name and fails on every unmarked one.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Interface
    | AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method | AttributeTargets.Event,
    Inherited = false)]
public sealed class FixedNameAttribute : Attribute
{
}
