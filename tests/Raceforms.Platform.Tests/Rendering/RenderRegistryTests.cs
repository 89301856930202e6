/*
 * Checks the engine's registry of cameras and mesh renderers. Both enter it when added to an
 * object of the engine and drop out when destroyed; the tests never register anything by hand.
 * Static geometry has two signals: StaticVersion, which grows with the static changes tried here,
 * and TakeStaticChanges, which hands over the renderers changed since the last take. A true result
 * from the latter means that everything has to be read again, and the list stays empty.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tests.Rendering;

public sealed class RenderRegistryTests
{
    private readonly Engine _engine = new();
    private readonly RenderRegistry _registry;

    public RenderRegistryTests() => _registry = _engine.Rendering;

    [Fact]
    public void The_active_camera_is_the_deepest_live_3d_camera()
    {
        Assert.Null(_registry.ActiveCamera);
        var race = Camera("race", depth: 0);
        var ui = Camera("ui", depth: 10);
        // At depth 10 this one would win by depth alone, so the result shows that UI cameras are
        // passed over.
        ui.IsUiCamera = true;
        var shop = Camera("shop", depth: 1);
        Assert.Same(shop, _registry.ActiveCamera);

        shop.GameObject.SetActive(false);
        Assert.Same(race, _registry.ActiveCamera);
        Assert.True(race.IsActive3D);

        race.GameObject.Destroy();
        Assert.Null(_registry.ActiveCamera);
    }

    [Fact]
    public void Static_geometry_version_moves_only_with_static_changes()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build();
        var moving = new GameObject(_engine, "car").AddComponent<MeshRenderer>();
        moving.Mesh = mesh;
        var ground = new GameObject(_engine, "ground").AddComponent<MeshRenderer>();
        ground.IsStatic = true;
        var version = _registry.StaticVersion;

        moving.Enabled = false;
        moving.Color = Color.FromHex("#E23B3B");
        Assert.Equal(version, _registry.StaticVersion);

        ground.Mesh = mesh;
        Assert.True(_registry.StaticVersion > version);
        version = _registry.StaticVersion;
        ground.Enabled = false;
        Assert.True(_registry.StaticVersion > version);
        Assert.False(ground.IsVisible);
        Assert.False(moving.IsVisible);
    }

    [Fact]
    public void Destroyed_renderers_leave_the_list_and_the_rest_stay()
    {
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 5; i++)
        {
            renderers.Add(new GameObject(_engine, $"r{i}").AddComponent<MeshRenderer>());
        }

        renderers[1].GameObject.Destroy();
        renderers[4].DestroyComponent();
        // Destroying an object a second time must not remove another entry.
        renderers[1].GameObject.Destroy();

        Assert.Equal(3, _registry.MeshRenderers.Count);
        // Membership is checked, not order, so the list may be rearranged on removal.
        foreach (var kept in new[] { renderers[0], renderers[2], renderers[3] })
        {
            Assert.Contains(kept, _registry.MeshRenderers);
        }
    }

    [Fact]
    public void Static_changes_are_handed_over_once_each_and_pile_up_into_a_full_reread_when_nobody_takes_them()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build();
        var rocks = new List<MeshRenderer>();
        for (var i = 0; i < 3; i++)
        {
            var rock = new GameObject(_engine, $"rock{i}").AddComponent<MeshRenderer>();
            rock.Mesh = mesh;
            rock.IsStatic = true;
            rocks.Add(rock);
        }

        var changes = new List<MeshRenderer>();
        // Nobody has taken changes before, so the first take asks for a full read.
        Assert.True(_registry.TakeStaticChanges(changes));
        Assert.Empty(changes);

        // Two changes to one renderer yield one entry, and the car, not being static, yields none.
        rocks[0].Enabled = false;
        rocks[0].Enabled = true;
        rocks[2].Color = new Color(0.9f, 0.2f, 0.2f);
        new GameObject(_engine, "car").AddComponent<MeshRenderer>().Mesh = mesh;
        Assert.False(_registry.TakeStaticChanges(changes));
        Assert.Equal(new[] { rocks[0], rocks[2] }, changes);
        changes.Clear();
        Assert.False(_registry.TakeStaticChanges(changes));
        Assert.Empty(changes);

        // A general mark outweighs single changes: the rock disabled next is covered by the full
        // read and not listed.
        _registry.MarkStaticChanged();
        rocks[1].Enabled = false;
        Assert.True(_registry.TakeStaticChanges(changes));
        Assert.Empty(changes);

        // A headless run has nobody taking changes: pieces made and destroyed must not pile up.
        for (var i = 0; i < 400; i++)
        {
            var piece = new GameObject(_engine, $"piece{i}").AddComponent<MeshRenderer>();
            piece.IsStatic = true;
            piece.GameObject.Destroy();
            // The list may hold 256 entries at most. The 400 pieces would go past that, and the
            // next take then asks for a full read.
            Assert.InRange(_registry.PendingStaticChanges, 0, 256);
        }

        Assert.True(_registry.TakeStaticChanges(changes));
        // After the full read, single changes are listed again.
        rocks[1].Enabled = true;
        Assert.False(_registry.TakeStaticChanges(changes));
        Assert.Equal(new[] { rocks[1] }, changes);
    }

    [Fact]
    public void A_static_renderer_created_disabled_is_handed_over_when_it_is_created()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build();
        var changes = new List<MeshRenderer>();
        // Uses up the first take, which asks for a full read, so the later results speak for
        // single changes.
        _registry.TakeStaticChanges(changes);

        // Made on an inactive object, as a template's hidden scenery is: created at the activation.
        var scenery = new GameObject(_engine, "scenery");
        scenery.SetActive(false);
        var tree = scenery.AddComponent<MeshRenderer>();
        tree.Mesh = mesh;
        tree.IsStatic = true;
        tree.Enabled = false;
        // Setting mesh, static flag and enabled state on the inactive object reports nothing; the
        // activation alone puts the tree on the list, even though it is disabled.
        Assert.False(_registry.TakeStaticChanges(changes));
        Assert.Empty(changes);

        scenery.SetActive(true);
        Assert.False(_registry.TakeStaticChanges(changes));
        Assert.Equal(new[] { tree }, changes);
    }

    /// <summary>
    /// The method shares its name with the Camera type. C# tells them apart by position: a call
    /// reaches the method, a type argument the class.
    /// </summary>
    private Camera Camera(string name, int depth)
    {
        var camera = new GameObject(_engine, name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }
}
