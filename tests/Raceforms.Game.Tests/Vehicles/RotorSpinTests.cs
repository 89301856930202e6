/*
 * Checks the helicopter's rotor animation by comparing each rotor's local rotation with its rest
 * pose after a fixed number of steps, which leaves the helicopter's own movement out of the
 * measurement. It then hides the form and expects the rotation to stay exactly as it was.
 */
using System.Numerics;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;

namespace Raceforms.Game.Tests.Vehicles;

public sealed class RotorSpinTests
{
    private readonly TrackFixture _track = new();

    [Fact]
    public void The_helicopter_turns_both_rotors_while_shown_and_holds_them_while_hidden()
    {
        UserData._vehicleUnlockData = Configs.DEFAULT_VEHICLE_DATA;
        var heli = _track.Form<Helicopter>(Configs.VEHICLE_TYPE.HELI, new Vector3(0f, 3f, 5f));
        var model = heli._vehicleModel!.Transform;
        var rotor = model.Find(FormTemplates.RotorName)!;
        var tail = model.Find(FormTemplates.TailRotorName)!;
        var rotorRest = rotor.LocalRotation;
        var tailRest = tail.LocalRotation;

        // Eight steps give 0.16 * 600 = 96 and 0.16 * 900 = 144 degrees. The measured angle cannot
        // exceed 180, which the tail rotor reaches after ten steps, so a longer run would read
        // wrongly.
        _track.Steps(8); // 0.16 s
        var rotorTurn = AngleBetween(rotorRest, rotor.LocalRotation);
        var tailTurn = AngleBetween(tailRest, tail.LocalRotation);
        Assert.InRange(rotorTurn, 94f, 98f); // 600 degrees a second
        Assert.InRange(tailTurn, 142f, 146f); // 900 degrees a second
        Assert.Equal(0f, Vector3.Dot(Vector3.Transform(Vector3.UnitY, rotor.LocalRotation), Vector3.UnitY) - 1f, 4); // about its mast
        Assert.Equal(0f, Vector3.Dot(Vector3.Transform(Vector3.UnitX, tail.LocalRotation), Vector3.UnitX) - 1f, 4); // across the tail

        // The variants not shown keep still; a hidden form's rotors stop where they are.
        foreach (var other in heli._variant)
        {
            if (other != heli._vehicleModel)
            {
                Assert.Equal(0f, other.Transform.Find(FormTemplates.RotorName)!.GameObject.GetComponent<RotorSpin>()!.Angle);
            }
        }

        heli.GameObject.SetActive(false);
        var held = rotor.LocalRotation;
        _track.Steps(10);
        Assert.Equal(held, rotor.LocalRotation);
    }

    /// <summary>
    /// Gives the smallest turn between two unit rotations, 0 to 180 degrees. Their dot product is
    /// the cosine of half the angle: 0.669 gives 48, doubled to 96.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value; rounding can push the dot just
        // over 1, where Acos returns NaN.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
