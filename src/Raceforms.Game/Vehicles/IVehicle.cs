using Raceforms.Game.Foundation;

namespace Raceforms.Game.Vehicles;

/// <summary>
/// How the track and the racer drive a vehicle form: segments, water, obstacles and the finish
/// line find this on whatever touches them.
/// </summary>
public interface IVehicle
{
    /// <summary>Whether this form smashes destructible obstacles.</summary>
    bool CheckDestroyObstacle();

    void SetSpeedModify(Configs.SPEED_MODIFY modify, bool isRelayController);

    void MoveVehicle();

    void DoMorph(bool isDeform, Action? callBack);

    void FinishRace();

    void InitController(PlayerController controller);

    void EnableVelocity(bool isEnable);

    /// <summary>The speed to hand to the next form.</summary>
    float TransferVelocity();

    void ReceiveVelocity(float speed);

    void HitObstacle(bool isCanClimb, bool isDestructible);

    bool IsPlayer();

    void CheckTerrain();

    void CheckMorpCallBack();
}
