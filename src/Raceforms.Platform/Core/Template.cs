namespace Raceforms.Platform.Core;

/// <summary>
/// A named builder of a fresh object tree with its designer-set fields filled in. Build it with
/// <see cref="Engine.Instantiate(Template, Transform?)"/>: the tree is made outside every scene,
/// then placed, and only then do its creation hooks run.
/// </summary>
public sealed class Template
{
    private readonly Func<Engine, GameObject> _build;

    public Template(string name, Func<Engine, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(Engine engine) => _build(engine);

    public override string ToString() => $"Template {Name}";
}
