/*
 * Carries one value to a component's copy: with a write delegate the mapped value is assigned,
 * otherwise the copy's existing list is filled in place.
 */
using System.Collections;

namespace Raceforms.Platform.Core;

/// <summary>One value <see cref="ObjectCopier"/> carries from an original component to its copy.</summary>
internal sealed class CopyMember(string name, Func<object?, object?> read, Action<object?, object?>? write)
{
    public string Name { get; } = name;

    public void Copy(Component from, Component to, ObjectCopier copier)
    {
        var value = read(from);
        if (write is not null)
        {
            write(to, copier.Map(value));
        }
        else if (value is IList source && read(to) is IList target && !ReferenceEquals(source, target))
        {
            // Two distinct lists are certain here; a list shared by both components would be
            // source and target at once.
            copier.FillList(source, target);
        }
    }
}
