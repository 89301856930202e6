/*
 * Checks the camera conventions of ViewMath by projecting world points to pixels: +z is ahead, +x
 * is right and +y is up, while screen y grows downwards.
 */
using System.Numerics;
using Raceforms.Desktop.Rendering;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Tests.Rendering;

public class ViewMathTests
{
    /// <summary>
    /// Projects onto a 100 by 100 screen with a 60° view, so the centre is (50, 50). A point 2 to
    /// the right at depth 10 lands near x = 67.
    /// </summary>
    private static Vector2? Project(Vector3 world, Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var view = ViewMath.View(cameraPosition, cameraRotation);
        var projection = ViewMath.Perspective(60f, 1f, 0.1f, 100f);
        return ViewMath.WorldToScreen(world, view, projection, 100, 100);
    }

    [Fact]
    public void RightIsRightAndUpIsUpLookingAlongPlusZ()
    {
        var right = Project(new Vector3(2, 0, 10), Vector3.Zero, Quaternion.Identity)!.Value;
        var up = Project(new Vector3(0, 2, 10), Vector3.Zero, Quaternion.Identity)!.Value;
        var ahead = Project(new Vector3(0, 0, 10), Vector3.Zero, Quaternion.Identity)!.Value;

        Assert.Equal(new Vector2(50, 50), ahead);
        Assert.True(right.X > 50, $"+x drawn at {right}");
        Assert.True(up.Y < 50, $"+y drawn at {up}");
    }

    [Fact]
    public void TurnedCameraKeepsItsOwnRightOnTheRight()
    {
        // Turned 90° about y the camera looks along +x; its right is then -z.
        var rotation = Euler.ToQuaternion(new Vector3(0, 90, 0));
        var camera = new Vector3(5, 1, 5);
        // Ten ahead and two to the camera's right, which after the turn is the world point (15, 1,
        // 3).
        var rightOfCamera = camera + Vector3.Transform(Vector3.UnitZ, rotation) * 10 + Vector3.Transform(Vector3.UnitX, rotation) * 2;

        var screen = Project(rightOfCamera, camera, rotation)!.Value;

        Assert.True(screen.X > 50, $"camera's right drawn at {screen}");
    }

    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(-3f, 5f)]
    public void AScreenShiftMovesNearAndFarPointsByTheSamePixels(float dx, float dy)
    {
        var view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        var projection = ViewMath.Perspective(60f, 1f, 0.1f, 100f);
        // Applied after the projection, so the shift has to survive the divide by depth; the
        // points at depths 3 and 40 show that it does.
        var shifted = projection * ViewMath.ScreenShift(new Vector2(dx, dy), 100, 100);

        foreach (var point in new[] { new Vector3(1f, 1f, 3f), new Vector3(-4f, 2f, 40f) })
        {
            var before = ViewMath.WorldToScreen(point, view, projection, 100, 100)!.Value;
            var after = ViewMath.WorldToScreen(point, view, shifted, 100, 100)!.Value;
            Assert.Equal(dx, after.X - before.X, 3);
            Assert.Equal(dy, after.Y - before.Y, 3);
        }
    }

    [Fact]
    public void PointsBehindTheCameraAreNotOnScreen()
    {
        // Dividing by the negative depth would put this point at the screen centre, so it must be
        // rejected by its sign.
        Assert.Null(Project(new Vector3(0, 0, -5), Vector3.Zero, Quaternion.Identity));
    }
}
