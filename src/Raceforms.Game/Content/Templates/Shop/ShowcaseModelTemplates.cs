using Raceforms.Game.Content.Art.Shop;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Templates.Shop;

/// <summary>
/// One model template per vehicle form, indexed by its value, for the showcases: child n is the
/// variant of unlock level n + 1, all but the first inactive (the showcase picks one).
/// </summary>
public static class ShowcaseModelTemplates
{
    private const int FormCount = 10;

    // The meshes take a while to make and never change, so every shop shares one set.
    private static readonly Lazy<Template[]> All = new(MakeAll);

    /// <summary>The templates of all ten forms (a fresh array over the shared templates).</summary>
    public static Template[] ForAllForms() => (Template[])All.Value.Clone();

    private static Template[] MakeAll()
    {
        var templates = new Template[FormCount];
        for (var i = 0; i < FormCount; i++)
        {
            templates[i] = ForForm((Configs.VEHICLE_TYPE)i);
        }

        return templates;
    }

    public static Template ForForm(Configs.VEHICLE_TYPE type)
    {
        // Meshes are made once per template, not once per copy.
        var variants = new Mesh[Configs.MAX_VEHICLE_LEVEL];
        for (var level = 1; level <= variants.Length; level++)
        {
            variants[level - 1] = ShowcaseModels.Variant(type, level);
        }

        return new Template($"ShowcaseModel{type}", _ =>
        {
            var root = new GameObject($"Model{type}");
            for (var i = 0; i < variants.Length; i++)
            {
                var variant = new GameObject($"Level{i + 1}");
                variant.Transform.SetParent(root.Transform, worldPositionStays: false);
                variant.AddComponent<MeshRenderer>().Mesh = variants[i];
                variant.SetActive(i == 0);
            }

            return root;
        });
    }
}
