using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Tests.Track;

/// <summary>
/// A stand-in vehicle form on a real rigid body: it records what the track asks of it and drives
/// along +z like a plain form: its cruise speed on any surface, stopped by STATIC and by an
/// obstacle it cannot smash, straight up while climbing.
/// </summary>
public sealed class TestForm : Component, IVehicle
{
    public readonly List<(Configs.SPEED_MODIFY Modify, bool Relay)> Modifies = new();
    public readonly List<(bool Climbable, bool Destructible)> Hits = new();
    public int Finishes;
    public bool Smashes;
    public bool Player;
    public float Cruise = 8f;
    public float Speed;
    public bool Drives = true;

    /// <summary>Drives on whatever it hits, as a helicopter's motion does.</summary>
    public bool IgnoresObstacles;

    public Rigidbody Body => GetComponent<Rigidbody>()!;

    public Configs.SPEED_MODIFY? Last => Modifies.Count == 0 ? null : Modifies[^1].Modify;

    /// <summary>
    /// A form one unit across whose pivot is at its feet, at <paramref name="position"/>: a ball,
    /// or a flat-bottomed box like a boat's or a snowmobile's hull.
    /// </summary>
    public static TestForm Create(Engine engine, Vector3 position, float cruise = 8f, string name = "form", bool box = false, Vector3? hullSize = null)
    {
        var go = new GameObject(engine, name);
        go.Transform.Position = position;
        if (box)
        {
            var size = hullSize ?? Vector3.One;
            var hull = go.AddComponent<BoxCollider>();
            hull.Size = size;
            hull.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        }
        else
        {
            var ball = go.AddComponent<SphereCollider>();
            ball.Radius = 0.5f;
            ball.Center = new Vector3(0f, 0.5f, 0f);
        }

        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        body.NeverSleep = true;
        var form = go.AddComponent<TestForm>();
        form.Cruise = cruise;
        form.Speed = cruise;
        return form;
    }

    public int Count(Configs.SPEED_MODIFY modify)
    {
        var n = 0;
        foreach (var entry in Modifies)
        {
            n += entry.Modify == modify ? 1 : 0;
        }

        return n;
    }

    public bool CheckDestroyObstacle() => Smashes;

    public void SetSpeedModify(Configs.SPEED_MODIFY modify, bool isRelayController)
    {
        Modifies.Add((modify, isRelayController));
        Speed = modify is Configs.SPEED_MODIFY.STATIC or Configs.SPEED_MODIFY.UP ? 0f : Cruise;
    }

    public void HitObstacle(bool isCanClimb, bool isDestructible)
    {
        Hits.Add((isCanClimb, isDestructible));
        if (!IgnoresObstacles && !(Smashes && isDestructible))
        {
            SetSpeedModify(Configs.SPEED_MODIFY.STATIC, false);
        }
    }

    public void FinishRace() => Finishes++;

    public bool IsPlayer() => Player;

    public void MoveVehicle()
    {
        var v = Body.Velocity;
        Body.Velocity = new Vector3(0f, v.Y, Speed);
    }

    public void DoMorph(bool isDeform, Action? callBack) => callBack?.Invoke();

    public void InitController(PlayerController controller)
    {
    }

    public void EnableVelocity(bool isEnable) => Drives = isEnable;

    public float TransferVelocity() => Speed;

    public void ReceiveVelocity(float speed) => Speed = speed;

    public void CheckTerrain()
    {
    }

    public void CheckMorpCallBack()
    {
    }

    protected override void OnPhysicsStep()
    {
        if (Drives)
        {
            MoveVehicle();
        }
    }
}
