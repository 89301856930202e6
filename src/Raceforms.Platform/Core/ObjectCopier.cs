using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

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
/// <see cref="Component.CopyStateFrom"/>.
/// </summary>
internal sealed class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, CopyMember[]> Plans = new();

    private readonly Engine _engine;
    private readonly Dictionary<object, object> _counterparts = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> _components = new();

    private ObjectCopier(Engine engine) => _engine = engine;

    /// <summary>Makes the copy of <paramref name="original"/>'s tree; the caller holds construction open, so nothing is placed.</summary>
    public static GameObject Copy(Engine engine, GameObject original)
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

            var fresh = NewComponent(component.GetType());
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

    private static Component NewComponent(Type type)
    {
        if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is null)
        {
            throw new InvalidOperationException($"cannot copy a {type.Name}: it has no parameterless constructor");
        }

        return (Component)Activator.CreateInstance(type, nonPublic: true)!;
    }

    private void CopyValues(Component from, Component to)
    {
        foreach (var member in Plans.GetOrAdd(from.GetType(), MakePlan))
        {
            try
            {
                member.Copy(from, to, this);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw new InvalidOperationException($"cannot copy {from.GetType().Name}.{member.Name} of '{from.GameObject.Name}': {e.InnerException.Message}", e.InnerException);
            }
        }
    }

    /// <summary>The counterpart of a value in the copy: objects of the tree map to their copies, collections are copied.</summary>
    internal object? Map(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return _counterparts.TryGetValue(value, out var counterpart) ? counterpart : value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(Map(array.GetValue(i)), i);
                    }
                }

                return arrayCopy;
            case IList list when IsList(list.GetType()):
                var listCopy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                FillList(list, listCopy);
                return listCopy;
            default:
                return value;
        }
    }

    internal void FillList(IList from, IList to)
    {
        to.Clear();
        foreach (var item in from)
        {
            to.Add(Map(item));
        }
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static CopyMember[] MakePlan(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        var members = new List<CopyMember>();
        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var level in chain)
        {
            foreach (var property in level.GetProperties(declared))
            {
                if (property.GetIndexParameters().Length == 0 && !property.IsDefined(typeof(NotCopiedAttribute), inherit: true)
                    && property.GetGetMethod() is not null)
                {
                    var writable = property.GetSetMethod() is not null;
                    if (writable || IsList(property.PropertyType))
                    {
                        Add(members, new CopyMember(property.Name, property.GetValue, writable ? property.SetValue : null));
                    }
                }
            }

            foreach (var field in level.GetFields(declared))
            {
                if (!field.IsDefined(typeof(NotCopiedAttribute), inherit: true) && (!field.IsInitOnly || IsList(field.FieldType)))
                {
                    Add(members, new CopyMember(field.Name, field.GetValue, field.IsInitOnly ? null : field.SetValue));
                }
            }
        }

        return members.ToArray();
    }

    // A property a subclass declares again (new or override) is copied once, where the base put it.
    private static void Add(List<CopyMember> members, CopyMember member)
    {
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].Name == member.Name)
            {
                members[i] = member;
                return;
            }
        }

        members.Add(member);
    }
}
