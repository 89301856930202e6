/*
 * Builds a racer's forms for a level and morphs between them. InitVehicleTypes copies the
 * templates under the cache and fills `_listVehicle`, whose order gives the slot numbers
 * SwitchVehicle takes. A switch starts two timed routines side by side: one refuses further
 * switches for a while, the other waits for the old form's morph and then lets EnterForm put the
 * new form in its place. InitVehicle derives `_vehicle` from `TargetObj`, so `TargetObj` has to be
 * set before it is called.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;

namespace Raceforms.Game.Vehicles;

public sealed partial class PlayerController
{
    /// <summary>
    /// Longer than both transition delays (0.5 s against 0.3 s and 0.2 s), so the new form has
    /// normally taken over before the next switch is accepted.
    /// </summary>
    private const float SwitchBlockSeconds = 0.5f;
    private const float LeaveHumanSeconds = 0.3f;
    private const float LeaveFormSeconds = 0.2f;

    /// <summary>Destroys this racer's form copies.</summary>
    public void ClearVehicleCache()
    {
        if (_vehicleCache is not null)
        {
            // Backwards, so the indices still to visit stay valid whether or not a destroyed child
            // leaves the parent at once.
            for (var i = _vehicleCache.ChildCount - 1; i >= 0; i--)
            {
                _vehicleCache.GetChild(i).GameObject.Destroy();
            }
        }

        _listVehicle.Clear();
    }

    /// <summary>Builds the racer for a level: the human to start with, then the level's forms in slot order.</summary>
    public void InitVehicleTypes(IReadOnlyList<int> vehicleTypes)
    {
        _isFinish = false;
        if (IsPlayer && RoadView.Instance._camera is { } camera)
        {
            camera.Enabled = true;
        }

        // Only the list is emptied here; copies made for an earlier level stay under
        // `_vehicleCache` until ClearVehicleCache destroys them.
        _listVehicle.Clear();
        _isEnableSwitch = true;

        // The human is copied even when the level does not list it, since the race starts in it;
        // it gets a slot only through the loop below.
        var human = CopyForm((int)Configs.VEHICLE_TYPE.HUMAN);
        TargetObj = human?.GameObject;
        human?.CheckPlayAudio(false);
        human?.InitController(this);
        _isRacing = false;

        for (var i = 0; i < vehicleTypes.Count; i++)
        {
            var type = vehicleTypes[i];
            if (type == (int)Configs.VEHICLE_TYPE.HUMAN)
            {
                if (human is not null)
                {
                    _listVehicle.Add(human);
                }

                continue;
            }

            // A type without a template takes no slot and the later forms move up: if the second
            // of three types has none, the third is reached as slot 1.
            var form = CopyForm(type);
            if (form is null)
            {
                continue;
            }

            form.GameObject.SetActive(false);
            form.InitController(this);
            _listVehicle.Add(form);

            // Its colliders join the racer's body at the first morph, mid-race: shaped now.
            Engine.Physics.PrepareShapes(form.GameObject);
        }

        // Must precede the speed change, which goes through the `_vehicle` set here; `true` lets
        // the camera follow before the state is PLAYING.
        InitVehicle(true);
        _vehicle?.SetSpeedModify(Configs.SPEED_MODIFY.STATIC, true);
    }

    /// <summary>Adopts <see cref="TargetObj"/> as the current form; the player's camera follows it once the race runs.</summary>
    public void InitVehicle(bool isStart)
    {
        _vehicle = TargetObj?.GetComponent<IVehicle>();
        if (!IsPlayer || TargetObj is null)
        {
            return;
        }

        var road = RoadView.Instance;
        if ((road.GameState == Configs.GAME_STATE.PLAYING || isStart) && road._camera is { } camera)
        {
            camera.Follow = TargetObj.Transform;
            camera.LookAt = TargetObj.Transform;
        }
    }

    /// <summary>Morphs into the form of slot <paramref name="index"/>; dropped while blocked, for the current form or a slot the level lacks.</summary>
    public void SwitchVehicle(int index)
    {
        if (!_isEnableSwitch || index < 0 || index >= _listVehicle.Count)
        {
            return;
        }

        var next = _listVehicle[index];
        if (!next.IsAlive || next.GameObject == TargetObj || _vehicle is not Vehicle current)
        {
            return;
        }

        Engine.Log.Info(MorphLog.Switch(next._vehicleType));
        if (IsPlayer)
        {
            RoadView.Instance.CompleteTutorial();
            RoadView.Instance.AnswerMorph(index);
            PlayerHelper.Instance.HandlePlayerInput();
        }

        // Read before the old form starts to morph and carried through the delay to the new form's
        // ReceiveVelocity; some forms, such as Car and Boat, ignore it.
        var lastSpeed = current.TransferVelocity();
        StartBlockSwitching();
        if (IsPlayer)
        {
            // The rise of the sound tells how fast the new form goes here.
            SFXManager.Instance.PlayMorph(next.GetSpeedModify(SurfaceForMorphSound()) * next._boostValue);
        }

        // The callback is empty because the timed transition, not the end of this morph, brings in
        // the next form.
        current.DoMorph(true, DoNothing);
        StartTransition(next, lastSpeed, current._vehicleType == Configs.VEHICLE_TYPE.HUMAN);
    }

    // Stopped or climbing, the racer is about to move off on the ground.
    private Configs.SPEED_MODIFY SurfaceForMorphSound() =>
        _currenSpeedModify is Configs.SPEED_MODIFY.STATIC or Configs.SPEED_MODIFY.UP ? Configs.SPEED_MODIFY.LAND : _currenSpeedModify;

    // The reused routines serve every switch; a switch while one is still under way (possible
    // only when a new level re-enables switching mid-morph) runs on an iterator of its own.
    private void StartBlockSwitching()
    {
        if (_blockSwitching.IsBusy)
        {
            StartRoutine(BlockSwitching());
            return;
        }

        StartRoutine(_blockSwitching);
    }

    private void StartTransition(Vehicle next, float lastSpeed, bool isLastHuman)
    {
        if (_transition.IsBusy)
        {
            StartRoutine(Transition(next, lastSpeed, isLastHuman));
            return;
        }

        // Set before the routine starts, as its first step already reads `_transitionFromHuman` to
        // choose the delay.
        _transitionNext = next;
        _transitionSpeed = lastSpeed;
        _transitionFromHuman = isLastHuman;
        StartRoutine(_transition);
    }

    private static void DoNothing()
    {
    }

    private Vehicle? CopyForm(int type)
    {
        var template = type >= 0 && type < _vehiclePreb.Length ? _vehiclePreb[type] : null;
        if (template is null)
        {
            Engine.Log.Info($"PlayerController: no form template for vehicle type {type}");
            return null;
        }

        var copy = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity, _vehicleCache);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy.GetComponent<Vehicle>();
    }

    private IEnumerator<Wait> BlockSwitching()
    {
        _isEnableSwitch = false;
        yield return Wait.Seconds(SwitchBlockSeconds);
        _isEnableSwitch = true;
    }

    /// <summary>
    /// Step 0 blocks switching and asks for the wait; step 1 allows it again and ends the routine.
    /// </summary>
    private bool BlockSwitchingStep(int step, out Wait wait)
    {
        _isEnableSwitch = step > 0;
        wait = Wait.Seconds(SwitchBlockSeconds);
        return step == 0;
    }

    private IEnumerator<Wait> Transition(Vehicle next, float lastSpeed, bool isLastHuman)
    {
        yield return Wait.Seconds(TransitionSeconds(isLastHuman));
        EnterForm(next, lastSpeed);
    }

    private bool TransitionStep(int step, out Wait wait)
    {
        wait = Wait.Seconds(TransitionSeconds(_transitionFromHuman));
        if (step == 0)
        {
            return true;
        }

        // StartTransition has filled this field; it is emptied so that the reused routine does not
        // hold on to the form.
        var next = _transitionNext!;
        _transitionNext = null;
        EnterForm(next, _transitionSpeed);
        return false;
    }

    private static float TransitionSeconds(bool isLastHuman) => isLastHuman ? LeaveHumanSeconds : LeaveFormSeconds;

    private void EnterForm(Vehicle next, float lastSpeed)
    {
        // The form may have been destroyed during the delay, for instance by ClearVehicleCache;
        // the racer then keeps its current form.
        if (!next.IsAlive)
        {
            return;
        }

        // Worked out while `TargetObj` and `_vehicle` still refer to the old form.
        var comesInAt = MorphPosition(next);
        next.GameObject.SetActive(true);
        // Has to run before InitVehicle replaces `_vehicle`, or the old form would miss its
        // callback.
        if (_vehicle is { } old && (old as Component)?.IsAlive == true)
        {
            old.CheckMorpCallBack();
        }

        TargetObj = next.GameObject;
        next.Transform.SetPositionAndRotation(comesInAt, Quaternion.Identity);
        RoadView.Instance.ShowSmoke(_currentPos, next.Transform);
        InitVehicle(false);
        next.ReceiveVelocity(lastSpeed);
        // Land is only the assumed surface on entry; the callback given to the morph is there to
        // check the terrain again.
        next.SetSpeedModify(Configs.SPEED_MODIFY.LAND, true);
        next.DoMorph(false, _recheckCurrentTerrain);
    }

    private void RecheckCurrentTerrain() => _vehicle?.CheckTerrain();
}
