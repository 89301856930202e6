using System.Collections.Concurrent;
using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// The track's meshes, built once and shared by every copy of a piece (they never change after
/// building), so a level load makes objects and components, not geometry.
/// </summary>
internal static class MeshCache
{
    private static readonly ConcurrentDictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    public static Mesh Get(string key, Action<MeshBuilder> draw) =>
        Meshes.GetOrAdd(key, static (k, d) =>
        {
            var mb = new MeshBuilder();
            d(mb);
            return mb.Build(k);
        }, draw);

    /// <summary>A mesh drawn in a parent's frame, moved into the frame of a child placed at <paramref name="childPosition"/>.</summary>
    public static Mesh GetShifted(string key, Vector3 childPosition, Action<MeshBuilder> draw) =>
        Get(key, mb =>
        {
            var inParent = new MeshBuilder();
            draw(inParent);
            mb.AddMesh(inParent.Build(key), Matrix4x4.CreateTranslation(-childPosition));
        });
}
