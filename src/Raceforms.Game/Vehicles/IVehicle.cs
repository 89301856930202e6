/*
 * Lets the racer drive its current form without knowing the concrete class, from speed and
 * obstacle hits to morphing.
 */
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Vehicles;

/// <summary>What track objects and the racer may ask of a vehicle form.</summary>
public interface IVehicle
{
    bool CheckDestroyObstacle();

    void SetSpeedModify(Configs.SPEED_MODIFY modify, bool isRelayController);

    void MoveVehicle();

    void DoMorph(bool isDeform, Action? callBack);

    void FinishRace();

    void InitController(PlayerController controller);

    void EnableVelocity(bool isEnable);

    float TransferVelocity();

    void ReceiveVelocity(float speed);

    void HitObstacle(bool isCanClimb, bool isDestructible);

    bool IsPlayer();

    void CheckTerrain();

    /// <summary>
    /// Cuts a running morph short: the stored callback fires at once and the form is deactivated.
    /// </summary>
    void CheckMorpCallBack();
}
