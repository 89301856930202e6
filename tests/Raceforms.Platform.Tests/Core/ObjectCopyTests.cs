/*
 * Checks what Instantiate produces when it is handed a live object instead of a template. The
 * constructor builds a small tree whose Piece component holds plain values, collections and
 * references both inside and outside the tree, and runs it for a few frames. Tests then copy it
 * and compare both sides: settings must carry over, inner references must point into the copy, and
 * runtime state must start afresh. Further tests build their own objects for physics, particles,
 * buttons and the cases that must be refused.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tests.UI;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.Core;

public sealed class ObjectCopyTests
{
    private readonly Engine _engine = new();
    private readonly GameObject _outside;
    private readonly GameObject _original;
    private readonly Piece _piece;
    private readonly GameObject _child;
    private readonly GameObject _hidden;

    /// <summary>
    /// Runs before each test, since xUnit creates a new instance every time, so a test may change
    /// the tree freely. The _engine field is initialized first, and the objects made here without
    /// an engine argument belong to it.
    /// </summary>
    public ObjectCopyTests()
    {
        _outside = new GameObject("outside");
        _original = new GameObject("original") { Tag = "Piece", Layer = 5 };
        _original.Transform.Position = new Vector3(1, 2, 3);
        _original.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        _original.Transform.LocalScale = new Vector3(2, 2, 2);
        _child = new GameObject("child");
        _child.Transform.SetParent(_original.Transform, false);
        _child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var partner = _child.AddComponent<Piece>();
        _hidden = new GameObject("hidden");
        _hidden.Transform.SetParent(_child.Transform, false);
        _hidden.AddComponent<Piece>();
        // Switched off only after its Piece was added, so that Piece has already been through
        // creation in the original. A copy of it must nevertheless start with no creation on
        // record.
        _hidden.SetActive(false);

        _piece = _original.AddComponent<Piece>();
        _piece.Kind = 4;
        _piece.Width = 7.5f;
        _piece.Pivot = new Vector3(0, 0, 1);
        _piece.Numbers = [1, 2, 3];
        _piece.Label = "four";
        // Runtime state, unlike the settings around it: the copy is expected to hold 0 here, not
        // 42.
        _piece.Scratch = 42;
        // Anchor and Partner point inside the copied tree and Elsewhere points outside it. Stops
        // mixes both kinds, so each list element has to be judged on its own.
        _piece.Anchor = _child.Transform;
        _piece.Partner = partner;
        _piece.Elsewhere = _outside;
        _piece.Stops.Add(_child.Transform);
        _piece.Stops.Add(_outside.Transform);
        // Lets the original live a few frames, so that its lived state differs from that of a
        // fresh copy.
        _engine.Run(3);
    }

    [Fact]
    public void A_copy_carries_the_designer_values_and_points_into_itself_not_into_the_original()
    {
        var copy = _engine.Instantiate(_original);
        var piece = copy.GetComponent<Piece>()!;
        var child = copy.Transform.GetChild(0);

        Assert.Equal(("original", "Piece", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal((4, 7.5f, new Vector3(0, 0, 1), "four"), (piece.Kind, piece.Width, piece.Pivot, piece.Label));
        Assert.Equal(new[] { 1, 2, 3 }, piece.Numbers);
        // Equal content is not enough: a shared array would let a change to the copy reach the
        // original.
        Assert.NotSame(_piece.Numbers, piece.Numbers);
        Assert.Same(child, piece.Anchor);
        Assert.Same(child.GameObject.GetComponent<Piece>(), piece.Partner);
        Assert.Same(_outside, piece.Elsewhere);
        // Order is kept while the first stop is redirected to the copy's own child and the second
        // still names the outside object.
        Assert.Equal(new[] { child, _outside.Transform }, piece.Stops);
        Assert.Equal(0, piece.Scratch);
        Assert.Equal(new Vector3(0, 1, 0), child.LocalPosition);
        Assert.Equal("hidden", child.GetChild(0).GameObject.Name);
        Assert.False(child.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_copy_starts_its_own_life_once_placed_and_leaves_the_original_untouched()
    {
        var lived = _piece.FramesLived;

        var copy = _engine.Instantiate(_original);
        var piece = copy.GetComponent<Piece>()!;
        Assert.Equal(1, piece.Creations);
        Assert.Equal(7.5f, piece.WidthAtCreate);
        Assert.Equal(0, piece.FramesLived);
        // The hidden grandchild is copied along but is inactive, so its creation hook has not run,
        // although the original's count had already gone up.
        Assert.Equal(0, copy.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Piece>()!.Creations);

        // Changes the copy's collections, so the checks below would fail if either were still
        // shared with the original.
        piece.Numbers[0] = 100;
        piece.Stops.Clear();
        _engine.Run(2);

        Assert.Equal(2, piece.FramesLived);
        // The same two frames reach both objects: the copy counts from zero to 2, while the
        // original continues from its earlier number.
        Assert.Equal(lived + 2, _piece.FramesLived);
        Assert.Equal(1, _piece.Numbers[0]);
        Assert.Equal(2, _piece.Stops.Count);
        Assert.Equal(1, _piece.Creations);
        Assert.Equal(1, _original.Transform.ChildCount);
    }

    [Fact]
    public void A_copy_stands_where_the_original_does_keeps_local_placement_under_a_parent_or_takes_the_given_placement_before_its_hooks()
    {
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(-10, 0, 0);
        holder.Transform.LocalScale = new Vector3(3, 3, 3);

        var same = _engine.Instantiate(_original);
        // Keeps the local position (1, 2, 3), so the holder's offset and scale put this copy at
        // (-7, 6, 9) in the world.
        var held = _engine.Instantiate(_original, holder.Transform);
        // Here the position is a world one. Under a holder at x = -10 with scale 3 it needs a
        // local x of (5 + 10) / 3 = 5 and a local z of 5 / 3, and it must be in place before the
        // creation hook reads it.
        var placed = _engine.Instantiate(_original, new Vector3(5, 0, 5), Quaternion.Identity, holder.Transform);

        AssertClose(_original.Transform.Position, same.Transform.Position);
        Assert.True(Quaternion.Dot(_original.Transform.Rotation, same.Transform.Rotation) > 0.99999f);
        Assert.Equal(_original.Transform.LocalPosition, held.Transform.LocalPosition);
        Assert.Same(holder.Transform, held.Transform.Parent);
        AssertClose(new Vector3(5, 0, 5), placed.Transform.Position);
        AssertClose(new Vector3(5, 0, 5), placed.GetComponent<Piece>()!.PositionAtCreate);
        Assert.Equal(new Vector3(2, 2, 2), placed.Transform.LocalScale);
    }

    [Fact]
    public void A_copy_of_a_prototype_is_what_the_template_builds()
    {
        var template = new Template("T", e =>
        {
            var go = new GameObject(e, "t");
            var piece = go.AddComponent<Piece>();
            piece.Kind = 9;
            piece.Anchor = go.Transform;
            return go;
        });

        var fromTemplate = _engine.Instantiate(template).GetComponent<Piece>()!;
        var fromPrototype = _engine.Instantiate(template.Prototype(_engine)).GetComponent<Piece>()!;

        Assert.Equal(fromTemplate.Kind, fromPrototype.Kind);
        // The prototype's anchor is its own transform, so the copy's anchor must be the copy's
        // transform and not lead back to the prototype.
        Assert.Same(fromPrototype.Transform, fromPrototype.Anchor);
        Assert.Equal(1, fromPrototype.Creations);
        Assert.NotNull(fromPrototype.GameObject.Scene);
    }

    [Fact]
    public void Engine_components_copy_their_settings_but_not_their_motion()
    {
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 3f;
        body.Constraints = RigidbodyConstraints.FreezeRotationX;
        var smoke = crate.AddComponent<ParticleSystem>();
        smoke.Kind = ParticleKind.SmokePuff;
        smoke.SetColors([Color.Black]);
        smoke.DestroyWhenFinished = true;
        // Gives the body a real falling speed before the copy is made; otherwise the zero velocity
        // expected of the copy would prove nothing. The crate's bottom starts at y = 2, clear of
        // the floor's top at y = 0.
        _engine.Run(20);
        Assert.True(body.Velocity.Y < -1f, "the original falls");

        var copy = _engine.Instantiate(crate, new Vector3(8, 3, 0), Quaternion.Identity);
        var copiedBody = copy.GetComponent<Rigidbody>()!;
        var copiedSmoke = copy.GetComponent<ParticleSystem>()!;

        Assert.Equal(3f, copiedBody.Mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotationX, copiedBody.Constraints);
        Assert.Equal(Vector3.Zero, copiedBody.Velocity);
        Assert.Equal(new Vector3(1, 2, 1), copy.GetComponent<BoxCollider>()!.Size);
        Assert.Equal((ParticleKind.SmokePuff, true), (copiedSmoke.Kind, copiedSmoke.DestroyWhenFinished));
        Assert.Equal(new[] { Color.Black }, copiedSmoke.Colors);
        Assert.Contains(copiedSmoke, _engine.Rendering.ParticleSystems);

        // Two physics steps, after which the copy's collider must answer queries. The floor
        // reaches x = 20 and also lies under this ray, so the copy has to be the first thing hit.
        _engine.Run(2, 0.02f);
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(8, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(copy, hit.GameObject);
    }

    [Fact]
    public void A_copied_button_is_laid_out_hit_and_tinted_on_its_own_and_listens_to_no_one_elses_clicks()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        var original = scene.Button("Buy", null, Vector2.Zero, new Vector2(200f, 100f), clicks);
        original.PressedColor = Color.Black;

        var copy = scene.Engine.Instantiate(original.GameObject, scene.Canvas.Transform).GetComponent<Button>()!;
        var layout = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(200f, 100f), layout.SizeDelta);
        // Both buttons start at the same spot. With a height of 100, moving the copy by 400 leaves
        // no overlap, so each tap can reach just one of them.
        layout.AnchoredPosition = new Vector2(0f, 400f);
        copy.OnClick.AddListener(() => clicks.Add("copy"));

        var center = Canvas.ReferenceResolution / 2;
        scene.Tap(center + new Vector2(0f, 400f));
        scene.Tap(center);

        // Had the copy kept the original's listener, its tap would have added another "Buy" to the
        // list.
        Assert.Equal(new[] { "copy", "Buy" }, clicks);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        Assert.Equal(Color.Black, copy.PressedColor);
    }

    [Fact]
    public void A_copied_one_puff_effect_plays_where_it_is_put_and_cleans_up_after_itself()
    {
        var effect = new GameObject("puff");
        var smoke = effect.AddComponent<ParticleSystem>();
        smoke.Kind = ParticleKind.SmokePuff;
        smoke.PlayOnEnable = true;
        smoke.DestroyWhenFinished = true;
        effect.SetActive(false); // the kept original waits hidden

        var copy = _engine.Instantiate(effect, new Vector3(0, 0, 20), Quaternion.Identity);
        // The copy takes over the inactive flag of its source, so it must be switched on before
        // PlayOnEnable can start it.
        copy.SetActive(true);
        var puff = copy.GetComponent<ParticleSystem>()!;
        Assert.True(puff.IsPlaying);
        _engine.Tick(1f / 60f);
        // The particle must appear near the copy's z = 20; one emitted at the source's position
        // would be near 0.
        Assert.True(puff.Particles[0].Position.Z > 19f);

        // A particle born at the very end of the duration still lives a full lifetime, so both are
        // waited out with a small margin before the copy is expected to be gone.
        _engine.RunSeconds(smoke.Duration + smoke.Lifetime + 0.1f);

        Assert.False(copy.IsAlive);
        Assert.True(effect.IsAlive);
        Assert.False(smoke.IsPlaying);
    }

    [Fact]
    public void What_cannot_be_copied_says_why()
    {
        var needy = new GameObject("needy");
        needy.AddComponent(new NeedsData(1));
        var gone = new GameObject("gone");
        gone.Destroy();
        var foreign = new GameObject(new Engine(), "foreign");
        // Makes _engine current again after the second engine was built, so that what follows does
        // not depend on which engine was created last.
        _engine.MakeCurrent();
        // Counted after gone was destroyed. No frame runs before the final check, so its delayed
        // removal cannot disturb the comparison.
        var roots = _engine.Scenes.ActiveScene.RootCount;

        Assert.Contains("parameterless", Assert.Throws<InvalidOperationException>(() => _engine.Instantiate(needy)).Message);
        Assert.Contains("destroyed", Assert.Throws<InvalidOperationException>(() => _engine.Instantiate(gone)).Message);
        Assert.Contains("another engine", Assert.Throws<InvalidOperationException>(() => _engine.Instantiate(foreign)).Message);
        Assert.Equal(roots, _engine.Scenes.ActiveScene.RootCount); // no half-made copy was placed
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The primary constructor means the class has no parameterless one, so a copy has no way to
    /// create the component without being given a value.
    /// </summary>
    internal sealed class NeedsData(int value) : Component
    {
        public int Value { get; } = value;
    }
}
