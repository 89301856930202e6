/*
 * Projects world points through a camera onto a 100 by 100 screen and checks on which side of the
 * centre, (50, 50), they land. Every test goes through Project, which chains the view, the
 * perspective and the screen mapping, so a flipped sign in any of them shows up.
 */
using System.Numerics;
using Raceforms.Desktop.Rendering;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Tests;

public class ViewMathTests
{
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
        // Screen y grows downwards, so a point above the camera's axis has a y below 50.
        Assert.True(up.Y < 50, $"+y drawn at {up}");
    }

    [Fact]
    public void TurnedCameraKeepsItsOwnRightOnTheRight()
    {
        // Turned 90° about y the camera looks along +x; its right is then -z.
        var rotation = Euler.ToQuaternion(new Vector3(0, 90, 0));
        var camera = new Vector3(5, 1, 5);
        // Ten units along the camera's forward and two along its right: (5, 1, 5) + (10, 0, 0) +
        // (0, 0, -2) gives about (15, 1, 3).
        var rightOfCamera = camera + Vector3.Transform(Vector3.UnitZ, rotation) * 10 + Vector3.Transform(Vector3.UnitX, rotation) * 2;

        var screen = Project(rightOfCamera, camera, rotation)!.Value;

        Assert.True(screen.X > 50, $"camera's right drawn at {screen}");
    }

    [Fact]
    public void PointsBehindTheCameraAreNotOnScreen()
    {
        // The camera looks along +z, so z = -5 lies behind it. Null is expected because a
        // perspective divide alone would still yield coordinates for such a point.
        Assert.Null(Project(new Vector3(0, 0, -5), Vector3.Zero, Quaternion.Identity));
    }
}
