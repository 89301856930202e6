using System.Collections.Concurrent;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Forms;

/// <summary>
/// The forms' meshes, built once per part, paint and variant and shared by every copy of a form,
/// so that a level load (sixteen forms of three variants each) builds no geometry twice. A mesh
/// never changes after building, so sharing is safe.
/// </summary>
internal static class FormMeshCache
{
    private static readonly ConcurrentDictionary<(string Part, FormPaint Paint, int Level), Mesh> Meshes = new();

    public static Mesh Get(string part, FormPaint paint, int level, Func<FormPaint, int, Mesh> build) =>
        Meshes.GetOrAdd((part, paint, level), static (key, draw) => draw(key.Paint, key.Level), build);
}
