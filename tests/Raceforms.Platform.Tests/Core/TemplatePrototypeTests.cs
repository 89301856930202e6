using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tests.Core;

public sealed class TemplatePrototypeTests
{
    private readonly Engine _engine = new();
    private int _builds;

    private Template PieceTemplate(string name, int kind, float width) => new(name, e =>
    {
        _builds++;
        var root = new GameObject(e, name);
        var piece = root.AddComponent<Piece>();
        piece.Kind = kind;
        piece.Width = width;
        piece.Pivot = new Vector3(0, 0, width / 2);
        root.AddComponent<BoxCollider>().Size = new Vector3(4, 1, width);
        root.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4, 1, width), Color.White).Build();
        var end = new GameObject(e, "End");
        end.Transform.SetParent(root.Transform, false);
        end.Transform.LocalPosition = new Vector3(0, 0, width);
        return root;
    });

    [Fact]
    public void A_prototype_shows_the_designer_values_and_never_comes_alive()
    {
        var template = PieceTemplate("Pieces/Long", kind: 3, width: 12f);

        var prototype = template.Prototype(_engine);
        _engine.Run(5);

        var piece = prototype.GetComponent<Piece>()!;
        Assert.Equal(3, piece.Kind);
        Assert.Equal(new Vector3(0, 0, 6), piece.Pivot);
        Assert.Equal(new Vector3(0, 0, 12), prototype.Transform.Find("End")!.Position);
        Assert.Null(prototype.Scene);
        Assert.False(prototype.ActiveInHierarchy);
        Assert.Equal(0, piece.Creations);
        Assert.Equal(0, piece.FramesLived);
        Assert.Null(_engine.FindFirstActive<Piece>());
        Assert.Empty(_engine.Rendering.MeshRenderers);
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(0, 10, 3), -Vector3.UnitY, 20f, out _), "a prototype's collider is in no world");
    }

    [Fact]
    public void A_prototype_is_built_once_per_engine_and_copies_are_built_afresh()
    {
        var template = PieceTemplate("Pieces/Short", kind: 1, width: 4f);
        var other = new Engine();

        var first = template.Prototype(_engine);
        Assert.Same(first, template.Prototype(_engine));
        Assert.Equal(1, _builds);
        var elsewhere = template.Prototype(other);
        Assert.NotSame(first, elsewhere);
        Assert.Same(other, elsewhere.Engine);

        _engine.MakeCurrent();
        var copy = _engine.Instantiate(template);
        copy.GetComponent<Piece>()!.Width = 99f;
        Assert.Equal(3, _builds);
        Assert.Equal(4f, first.GetComponent<Piece>()!.Width);
        Assert.Equal(4f, copy.GetComponent<Piece>()!.WidthAtCreate);
    }

    [Fact]
    public void Templates_of_a_folder_can_be_picked_by_what_their_prototypes_hold()
    {
        _engine.Assets.RegisterTemplate(PieceTemplate("Pieces/B-Ramp", kind: 2, width: 8f));
        _engine.Assets.RegisterTemplate(PieceTemplate("Pieces/A-Flat", kind: 1, width: 10f));
        _engine.Assets.RegisterTemplate(PieceTemplate("Pieces/Deep/C-Ramp", kind: 2, width: 6f));
        _engine.Assets.RegisterTemplate(PieceTemplate("PiecesOther/D-Ramp", kind: 2, width: 5f));
        _engine.Assets.Register("Pieces/readme", new TextAsset("readme", "not a template"));

        var all = new List<Template>();
        _engine.Assets.GetTemplates("Pieces", all);
        var ramps = new List<string>();
        foreach (var template in all)
        {
            if (template.Prototype(_engine).GetComponent<Piece>()!.Kind == 2)
            {
                ramps.Add(template.Name);
            }
        }

        Assert.Equal(3, all.Count);
        Assert.Equal(new[] { "Pieces/B-Ramp", "Pieces/Deep/C-Ramp" }, ramps);
    }

    [Fact]
    public void A_prototype_read_while_another_template_is_built_stays_out_of_that_build()
    {
        var inner = PieceTemplate("Pieces/Inner", kind: 5, width: 2f);
        var readKind = -1;
        var outer = new Template("Outer", e =>
        {
            var root = new GameObject(e, "outer");
            readKind = inner.Prototype(e).GetComponent<Piece>()!.Kind;
            return root;
        });

        var built = _engine.Instantiate(outer);

        Assert.Equal(5, readKind);
        Assert.Equal(0, built.Transform.ChildCount);
        Assert.Equal(new[] { built }, _engine.Scenes.ActiveScene.RootsSnapshot());
        Assert.Null(inner.Prototype(_engine).Scene);
    }
}
