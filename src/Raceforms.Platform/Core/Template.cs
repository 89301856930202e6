namespace Raceforms.Platform.Core;

/// <summary>
/// A named builder of a fresh object tree with its designer-set fields filled in. Build it with
/// <see cref="Engine.Instantiate(Template, Transform?)"/>: the tree is made outside every scene,
/// then placed, and only then do its creation hooks run. To read what a template holds without
/// making a scene object, look at its <see cref="Prototype"/>.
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

    /// <summary>
    /// The tree this template builds, made once per engine and kept outside every scene: no hook
    /// of it ever runs, no search finds it, nothing draws or simulates it. Read its designer-set
    /// values (<c>Prototype(engine).GetComponent&lt;T&gt;()</c>); do not change it, since later
    /// reads see the change (copies made by <c>Instantiate</c> are built afresh and do not).
    /// </summary>
    public GameObject Prototype(Engine engine) => engine.State<TemplatePrototypes>().For(this, engine);

    internal GameObject Build(Engine engine) => _build(engine);

    public override string ToString() => $"Template {Name}";
}
