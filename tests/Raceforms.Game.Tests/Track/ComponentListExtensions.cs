/*
 * Wraps the engine's list-filling component search so that a test gets a new list in one call,
 * inactive objects included, from a component or its object.
 */
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Track;

internal static class ComponentListExtensions
{
    public static List<T> GetComponentsInChildrenList<T>(this Component component) where T : class
    {
        var list = new List<T>();
        component.GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    public static List<T> GetComponentsInChildrenList<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        go.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
