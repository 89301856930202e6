namespace Raceforms.Platform.Core;

/// <summary>
/// Assets by path ("Maps/07", "Views/Menu"): templates and other objects registered by the
/// game's content code, and text files found under the content folders given to it.
/// </summary>
public sealed class AssetRegistry
{
    private static readonly string[] TextExtensions = [".json", ".txt", ""];

    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly List<string> _textRoots = new();

    public void Register(string path, object asset) => _assets[Normalise(path)] = asset;

    public void RegisterTemplate(Template template) => Register(template.Name, template);

    /// <summary>Text files under <paramref name="directory"/> load by their relative path without extension.</summary>
    public void AddTextRoot(string directory) => _textRoots.Add(Path.GetFullPath(directory));

    public bool Contains(string path) => _assets.ContainsKey(Normalise(path));

    /// <summary>The asset at <paramref name="path"/> when it is a T; null when missing or of another kind.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = Normalise(path);
        if (_assets.TryGetValue(key, out var asset))
        {
            return asset as T;
        }

        if (typeof(T) == typeof(TextAsset))
        {
            var text = LoadTextFile(key);
            if (text is not null)
            {
                _assets[key] = text;
                return text as T;
            }
        }

        return null;
    }

    public Template? LoadTemplate(string path) => Load<Template>(path);

    /// <summary>
    /// Adds every template registered under <paramref name="folder"/> (at any depth) to
    /// <paramref name="results"/>, ordered by path, so a game can pick templates by what their
    /// prototypes hold.
    /// </summary>
    public void GetTemplates(string folder, List<Template> results)
    {
        var prefix = Normalise(folder);
        prefix = prefix.Length == 0 ? prefix : prefix + "/";
        var found = new List<KeyValuePair<string, Template>>();
        foreach (var (path, asset) in _assets)
        {
            if (asset is Template template && path.StartsWith(prefix, StringComparison.Ordinal))
            {
                found.Add(new KeyValuePair<string, Template>(path, template));
            }
        }

        found.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach (var (_, template) in found)
        {
            results.Add(template);
        }
    }

    public TextAsset? LoadText(string path) => Load<TextAsset>(path);

    private TextAsset? LoadTextFile(string key)
    {
        if (!IsSafeRelative(key))
        {
            return null;
        }

        foreach (var root in _textRoots)
        {
            foreach (var extension in TextExtensions)
            {
                var file = Path.GetFullPath(Path.Combine(root, key + extension));
                if (file.StartsWith(root, StringComparison.Ordinal) && File.Exists(file))
                {
                    return new TextAsset(key, File.ReadAllText(file));
                }
            }
        }

        return null;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    // Asset paths come from code, but a path must never climb out of its content folder.
    private static bool IsSafeRelative(string key) =>
        key.Length > 0 && !Path.IsPathRooted(key) && !key.Split('/').Contains("..");
}
