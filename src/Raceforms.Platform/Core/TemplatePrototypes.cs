namespace Raceforms.Platform.Core;

/// <summary>The prototypes of one engine's templates, built on first read.</summary>
internal sealed class TemplatePrototypes
{
    private readonly Dictionary<Template, GameObject> _prototypes = new();
    private readonly List<GameObject> _strays = new();

    public GameObject For(Template template, Engine engine)
    {
        if (_prototypes.TryGetValue(template, out var prototype) && !prototype.IsDestroyed)
        {
            return prototype;
        }

        prototype = Build(template, engine);
        _prototypes[template] = prototype;
        return prototype;
    }

    // Built like a copy for a scene, but never placed: stray roots the builder made stay unplaced too.
    private GameObject Build(Template template, Engine engine)
    {
        var previous = Engine.CurrentOrNull;
        engine.MakeCurrent();
        var mark = engine.Lifecycle.BeginConstruction();
        try
        {
            return template.Build(engine);
        }
        finally
        {
            engine.Lifecycle.EndConstruction(mark, _strays);
            _strays.Clear();
            previous?.MakeCurrent();
        }
    }
}
