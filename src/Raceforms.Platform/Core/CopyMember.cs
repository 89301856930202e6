using System.ComponentModel;

namespace Raceforms.Platform.Core;

/// <summary>One value <see cref="ObjectCopier"/> carries from an original component to its copy (written by the generated registrations).</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class CopyMember(string name, Action<Component, Component, ObjectCopier> copy)
{
    public string Name { get; } = name;

    internal void Copy(Component from, Component to, ObjectCopier copier) => copy(from, to, copier);
}
