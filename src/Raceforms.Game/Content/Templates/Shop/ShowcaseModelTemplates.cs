using System.Numerics;
using Raceforms.Game.Content.Art.Shop;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Animation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Templates.Shop;

/// <summary>
/// One model template per vehicle form, indexed by its value, for the showcases: child n is the
/// form's own model variant n (unlock level n + 1), all but the first inactive (the showcase picks
/// one). Only the model comes along, none of the form's body, sound or behaviour; each form is
/// scaled to turn within its plinth, centred on the spin axis and set down on the plinth.
/// </summary>
public static class ShowcaseModelTemplates
{
    /// <summary>How far a model may reach from the spin axis, and how tall it may stand.</summary>
    public const float MaxReach = 1.2f;

    public const float MaxHeight = 1.7f;

    /// <summary>Small forms are not blown up past this share of their race size.</summary>
    public const float MaxScale = 0.8f;

    private const int FormCount = 10;
    private const int VariantCount = 3;

    private static readonly Template[] All = MakeAll();

    /// <summary>The templates of all ten forms (a fresh array over the shared templates).</summary>
    public static Template[] ForAllForms() => (Template[])All.Clone();

    public static Template ForForm(Configs.VEHICLE_TYPE type) => new($"ShowcaseModel{type}", engine => Build(engine, type));

    /// <summary>
    /// The scale and offset that fit a model of <paramref name="bounds"/> on a plinth: centred over
    /// the axis, its underside on the plinth, small enough to turn within <see cref="MaxReach"/>.
    /// </summary>
    public static (float Scale, Vector3 Offset) Fit(Bounds bounds)
    {
        var size = bounds.Size;
        var reach = MathF.Max(0.01f, 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z));
        var scale = MathF.Min(MaxScale, MathF.Min(MaxReach / reach, MaxHeight / MathF.Max(size.Y, 0.01f)));
        var centre = bounds.Center;
        return (scale, new Vector3(-centre.X, -bounds.Min.Y, -centre.Z) * scale);
    }

    /// <summary>The box around everything <paramref name="model"/> draws, in its own space (inactive parts too).</summary>
    public static Bounds DrawnBounds(GameObject model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        Matrix4x4.Invert(model.Transform.LocalToWorld, out var toModel);
        Span<Vector3> corners = stackalloc Vector3[8];
        Bounds? all = null;
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { VertexCount: > 0 } mesh)
            {
                continue;
            }

            var toSpace = renderer.Transform.LocalToWorld * toModel;
            var (min, max) = (mesh.Bounds.Min, mesh.Bounds.Max);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                corners[i] = Vector3.Transform(corner, toSpace);
            }

            var box = Bounds.Around(corners);
            all = all is { } sofar ? sofar.Encapsulate(box.Min).Encapsulate(box.Max) : box;
        }

        return all ?? default;
    }

    private static Template[] MakeAll()
    {
        var templates = new Template[FormCount];
        for (var i = 0; i < FormCount; i++)
        {
            templates[i] = ForForm((Configs.VEHICLE_TYPE)i);
        }

        return templates;
    }

    private static GameObject Build(Engine engine, Configs.VEHICLE_TYPE type)
    {
        var root = new GameObject(engine, $"Model{type}");
        // Every variant takes the first one's fit, so a level-up shows the same form grown richer, not resized.
        (float Scale, Vector3 Offset)? fit = null;
        for (var level = 0; level < VariantCount; level++)
        {
            var model = FormTemplates.Model(engine, type, level);
            fit ??= Fit(DrawnBounds(model));
            model.Transform.SetParent(root.Transform, worldPositionStays: false);
            model.Transform.LocalPosition = fit.Value.Offset;
            model.Transform.LocalScale = new Vector3(fit.Value.Scale);
            if (model.GetComponent<Animator>() is { } animator)
            {
                // On show the figure stands still; its race controller would have it run on the spot.
                animator.Controller = new AnimatorController("ShowcaseFigure").AddState(ShopAvatar.Idle, 2f).SetDefaultState(ShopAvatar.Idle);
            }

            model.SetActive(level == 0);
        }

        return root;
    }
}
