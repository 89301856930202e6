using System.ComponentModel;

namespace Raceforms.Platform.Core;

/// <summary>
/// Copies a live object tree the way a template would build it: fresh objects and components
/// (made by their parameterless constructors, so their running state starts anew), with the
/// designer-visible values of the original written in. Those values are every public read-write
/// property and public field of a component, in declaration order from the base class down,
/// except those marked <see cref="NotCopiedAttribute"/>; public lists that can only be read get
/// their contents copied. A reference to an object, transform or component inside the copied
/// tree is turned into its counterpart in the copy; one to anything else (a mesh, a clip, an
/// object outside) is kept. A component copies what those rules miss in
/// <see cref="Component.CopyStateFrom"/>. Which members those are is worked out at build time
/// (<see cref="ComponentTypes"/>); a list is copied when the member is declared as a
/// <see cref="List{T}"/>.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class ObjectCopier
{
    private readonly Engine _engine;
    private readonly Dictionary<object, object> _counterparts = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> _components = new();

    private ObjectCopier(Engine engine) => _engine = engine;

    /// <summary>Makes the copy of <paramref name="original"/>'s tree; the caller holds construction open, so nothing is placed.</summary>
    internal static GameObject Copy(Engine engine, GameObject original)
    {
        var copier = new ObjectCopier(engine);
        var root = copier.CopyObject(original);
        foreach (var (from, to) in copier._components)
        {
            copier.CopyValues(from, to);
        }

        foreach (var (from, to) in copier._components)
        {
            to.CopyStateFrom(from);
        }

        return root;
    }

    private GameObject CopyObject(GameObject original)
    {
        var copy = new GameObject(_engine, original.Name)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        _counterparts[original] = copy;
        _counterparts[original.Transform] = copy.Transform;
        CopyLocalPlacement(original.Transform, copy.Transform);
        copy.SetActive(original.ActiveSelf);

        foreach (var component in original.Components)
        {
            if (component.Destroyed)
            {
                continue;
            }

            var fresh = ComponentTypes.Of(component.GetType()).Create();
            copy.AddComponent(fresh);
            _counterparts[component] = fresh;
            _components.Add((component, fresh));
        }

        foreach (var child in original.Transform.Children)
        {
            if (child.GameObject.IsDestroyed)
            {
                continue;
            }

            var childCopy = CopyObject(child.GameObject);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }

        return copy;
    }

    internal static void CopyLocalPlacement(Transform from, Transform to)
    {
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    private void CopyValues(Component from, Component to)
    {
        foreach (var member in ComponentTypes.Of(from.GetType()).Members)
        {
            try
            {
                member.Copy(from, to, this);
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"cannot copy {from.GetType().Name}.{member.Name} of '{from.GameObject.Name}': {e.Message}", e);
            }
        }
    }

    /// <summary>The counterpart of a value in the copy: objects of the tree map to their copies, arrays are copied.</summary>
    public object? Map(object? value) => value switch
    {
        null => null,
        GameObject or Transform or Component => _counterparts.TryGetValue(value, out var counterpart) ? counterpart : value,
        Array array => CopyArray(array),
        _ => value,
    };

    /// <summary>A copy of a list with every item mapped.</summary>
    public List<T>? CopyList<T>(List<T>? list)
    {
        if (list is null)
        {
            return null;
        }

        var copy = new List<T>(list.Count);
        FillList(list, copy);
        return copy;
    }

    /// <summary>Fills a list the copy already has with the mapped items of the original's.</summary>
    public void FillList<T>(List<T>? from, List<T>? to)
    {
        if (from is null || to is null || ReferenceEquals(from, to))
        {
            return;
        }

        to.Clear();
        foreach (var item in from)
        {
            to.Add(typeof(T).IsValueType ? item : (T)Map(item)!);
        }
    }

    /// <summary>A copy of an array with every item mapped.</summary>
    public T[]? CopyArray<T>(T[]? array) => array is null ? null : (T[])CopyArray((Array)array);

    private Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        if (array.GetType().GetElementType() is { IsValueType: false })
        {
            for (var i = 0; i < copy.Length; i++)
            {
                copy.SetValue(Map(array.GetValue(i)), i);
            }
        }

        return copy;
    }
}
