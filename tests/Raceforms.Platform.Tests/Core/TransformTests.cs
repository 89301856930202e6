using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tests.Core;

public sealed class TransformTests
{
    private readonly Engine _engine = new();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // a quarter turn about y faces +x (right)
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // positive pitch looks down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]   // roll leaves forward alone
    public void Euler_angles_turn_the_forward_axis_like_a_game_engine(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);

        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 270f, 5f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(45f, 0f, 200f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);

        Near(new Vector3(x, y, z), t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void Negative_angles_read_back_wrapped()
    {
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, -30f, 0);

        Near(new Vector3(0, 330f, 0), t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void World_placement_composes_parent_rotation_scale_and_position()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        child.Position = new Vector3(10, 0, 4);
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_world_or_local_placement_as_asked()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(0, 5, 0);
        var keepWorld = new GameObject("w").Transform;
        keepWorld.Position = new Vector3(1, 1, 1);
        var keepLocal = new GameObject("l").Transform;
        keepLocal.Position = new Vector3(1, 1, 1);

        keepWorld.SetParent(parent, worldPositionStays: true);
        keepLocal.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(1, 1, 1), keepWorld.Position);
        Near(new Vector3(1, -4, 1), keepWorld.LocalPosition);
        Near(new Vector3(1, 6, 1), keepLocal.Position);

        parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(1, -4, 1), keepWorld.Position); // children follow their parent
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 0, 1);

        t.LookAt(new Vector3(1, 0, -5));
        Near(-Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(4, 4, 1));
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
    }

    [Fact]
    public void Sibling_order_moves_with_set_as_last_sibling()
    {
        var parent = new GameObject("p").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.SetParent(parent);
        b.SetParent(parent);

        a.SetAsLastSibling();

        Assert.Same(b, parent.GetChild(0));
        Assert.Same(a, parent.GetChild(1));
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(a, parent.Find("a"));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }
}
