using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>Hands its surface kind to a form that touches it, as a track segment does (without the game-state gate).</summary>
internal sealed class SurfacePad : Component
{
    public Configs.SPEED_MODIFY Kind;

    protected override void OnContactBegin(Contact contact)
    {
        Hand(contact.OtherObject);
        contact.OtherObject.GetComponent<Wheel>()?.SetTerrain(Kind);
    }

    protected override void OnTriggerEnter(Collider other) => Hand(other.GameObject);

    private void Hand(GameObject other) => other.GetComponent<IVehicle>()?.SetSpeedModify(Kind, true);
}
