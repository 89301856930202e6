using System.Numerics;
using Raceforms.Desktop.Rendering;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    /// <summary>A camera at the origin looking along +z, 60° high, square, seeing 0.5 to 100 m.</summary>
    private static readonly ViewFrustum Ahead = new(ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 1f, 0.5f, 100f));

    private static readonly Bounds UnitBox = new(new Vector3(-0.5f), new Vector3(0.5f));

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)] // behind the camera
    [InlineData(40f, 0f, 10f, false)] // far off to the right
    [InlineData(-40f, 0f, 10f, false)]
    [InlineData(0f, 40f, 10f, false)] // high above the view
    [InlineData(0f, 0f, 150f, false)] // beyond the far plane
    [InlineData(0f, 0f, 0f, true)] // around the camera, cut by the near plane
    [InlineData(6f, 0f, 10f, true)] // straddling the right edge
    [InlineData(0f, 0f, 100.3f, true)] // straddling the far plane
    public void A_box_is_skipped_only_when_it_lies_wholly_outside_one_plane(float x, float y, float z, bool shown)
    {
        Assert.Equal(shown, Ahead.MayShow(UnitBox, Matrix4x4.CreateTranslation(x, y, z)));
    }

    [Fact]
    public void The_model_matrix_places_scales_and_turns_the_box()
    {
        // A long thin box behind the camera reaches into the view once it is stretched along z.
        var behind = Matrix4x4.CreateTranslation(0f, 0f, -10f);
        Assert.False(Ahead.MayShow(UnitBox, behind));
        Assert.True(Ahead.MayShow(UnitBox, Matrix4x4.CreateScale(1f, 1f, 30f) * behind));

        // Turned half round about the camera, a box ahead ends up behind.
        var ahead = Matrix4x4.CreateTranslation(0f, 0f, 10f);
        Assert.False(Ahead.MayShow(UnitBox, ahead * Matrix4x4.CreateRotationY(MathF.PI)));
    }

    [Fact]
    public void A_wide_box_whose_corners_all_lie_outside_the_view_is_kept_while_it_crosses_it()
    {
        // Every corner lies outside some plane, but not all outside the same one: kept, which is the safe side.
        var wide = new Bounds(new Vector3(-50f, -0.5f, -20f), new Vector3(50f, 0.5f, 20f));
        Assert.True(Ahead.MayShow(wide, Matrix4x4.Identity));
        Assert.False(Ahead.MayShow(wide, Matrix4x4.CreateTranslation(0f, 0f, -21f)));
    }
}
