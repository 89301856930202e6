using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Content.Templates.Shop;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Animation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Tests.Shop;

/// <summary>The showcases show each form's own three variants, as models only, sized to their plinth.</summary>
public sealed class ShowcaseModelTests
{
    public static TheoryData<Configs.VEHICLE_TYPE> AllForms() => new(Enum.GetValues<Configs.VEHICLE_TYPE>());

    [Theory]
    [MemberData(nameof(AllForms))]
    public void A_showcase_model_holds_the_forms_three_variants_and_nothing_but_their_looks(Configs.VEHICLE_TYPE type)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var model = ShowcaseModelTemplates.ForAllForms()[(int)type].Prototype(engine);

        Assert.Equal(3, model.Transform.ChildCount);
        for (var level = 0; level < 3; level++)
        {
            var variant = model.Transform.GetChild(level).GameObject;
            Assert.Equal(level == 0, variant.ActiveSelf);
            if (FormMeshes.ForType(type, level) is { } formMesh)
            {
                // The form's own mesh of that level (the same build, so the same size).
                Assert.Equal(formMesh.VertexCount, variant.GetComponent<MeshRenderer>()!.Mesh!.VertexCount);
            }
        }

        var components = new List<Component>();
        model.GetComponentsInChildren(components, includeInactive: true);
        Assert.All(components, c => Assert.True(c is MeshRenderer or Animator, $"{c.GetType().Name} on {c.GameObject.Name}"));
    }

    [Theory]
    [MemberData(nameof(AllForms))]
    public void Every_variant_stands_on_the_plinth_and_turns_within_it(Configs.VEHICLE_TYPE type)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var model = ShowcaseModelTemplates.ForAllForms()[(int)type].Prototype(engine);

        for (var level = 0; level < 3; level++)
        {
            var variant = model.Transform.GetChild(level);
            var bounds = ShowcaseModelTemplates.DrawnBounds(variant.GameObject);
            var scale = variant.LocalScale.X;
            var low = variant.LocalPosition.Y + bounds.Min.Y * scale;
            var size = bounds.Size * scale;
            var reach = 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z);

            if (level == 0)
            {
                Assert.Equal(0f, low, 3); // the fit is taken from the first variant
            }

            // Upper levels add parts (spoilers, floats) and turn the rotor's cross, so they may stick out a little.
            Assert.InRange(low, -0.15f, 0.05f);
            Assert.InRange(reach, 0.2f, ShowcaseModelTemplates.MaxReach * 1.3f);
            Assert.InRange(size.Y, 0.3f, ShowcaseModelTemplates.MaxHeight * 1.25f);
        }
    }
}
