using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Rendering;

/// <summary>Finds components across the loaded scenes without allocating (the caller's list is reused).</summary>
public static class SceneQuery
{
    /// <summary>Fills <paramref name="results"/> with every T on an active object, live or not, in scene and sibling order.</summary>
    public static void CollectActive<T>(Engine engine, List<T> results) where T : class
    {
        results.Clear();
        var scenes = engine.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            for (var r = 0; r < scene.RootCount; r++)
            {
                scene.GetRoot(r).GetComponentsInChildren(results);
            }
        }
    }
}
