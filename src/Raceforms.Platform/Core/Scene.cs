namespace Raceforms.Platform.Core;

/// <summary>A loaded scene: its build index, name and root objects in order.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The build index; -1 for the engine's initial empty scene and the survivors' scene.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<GameObject> Roots { get; } = new();

    public int RootCount => Roots.Count;

    public GameObject GetRoot(int index) => Roots[index];

    public override string ToString() => $"{Name} ({BuildIndex})";
}
