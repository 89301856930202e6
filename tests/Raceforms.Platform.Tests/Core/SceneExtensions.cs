using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tests.Core;

internal static class SceneExtensions
{
    public static List<GameObject> RootsSnapshot(this Scene scene)
    {
        var roots = new List<GameObject>();
        for (var i = 0; i < scene.RootCount; i++)
        {
            roots.Add(scene.GetRoot(i));
        }

        return roots;
    }
}
