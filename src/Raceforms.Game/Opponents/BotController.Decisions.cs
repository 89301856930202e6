/*
 * Turns what the bot's sensor meets into form changes. The trigger and physics-step hooks call the
 * Check methods; these pick a slot through BotRules and pass it to Command, which replaces the
 * pending command and starts the routine that ends in DelaySwitch. Slots index _formTypes and
 * _listVehicle alike, so InitBot must have filled both in the same order. _lastVehicleIndex is the
 * slot last commanded, which the racer may not have taken yet.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Routines;
using Form = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Opponents;

public sealed partial class BotController
{
    private const string StairSlopeTag = "StairSlope";
    private const string NoFormForObstacle = "No suitable vehicle detected for obstacle ";

    private void CheckStair()
    {
        var index = BotRules.FirstPresent(_formTypes, BotRules.StairOrder);
        if (index >= 0)
        {
            CommanSwitchVehicle(index, true);
        }
    }

    private void CheckNormalTerrain(TerrainInfo terrain)
    {
        if (terrain.IsIgnoreSpeed)
        {
            return;
        }

        CheckNewSurface(terrain.GetSpeedModify());
    }

    private void CheckNewSurface(Configs.SPEED_MODIFY modify)
    {
        if (modify == _lastSpeedModify)
        {
            return;
        }

        // Stored before the command, so the surface counts as handled even when Command ignores a
        // repeated slot.
        _lastSpeedModify = modify;
        CommanSwitchVehicle(GetHighestSpeed(modify), true);
    }

    private void CheckObstacle(Obstacle obstacle)
    {
        // With only a human and a car, an obstacle both destructible and climbable fails the first
        // search and gets the human from the second: one log line, then the command.
        var index = BotRules.ObstacleForm(_formTypes, obstacle.IsDestructible, obstacle.IsClimable, out var failed);
        for (var i = 0; i < failed; i++)
        {
            Engine.Log.Info(_noFormLines.For(obstacle.GameObject.Name));
        }

        if (index >= 0)
        {
            CommanSwitchVehicle(index, true);
        }
    }

    // In the air: the glider at once.
    private void CheckGlider()
    {
        var index = GetDesireVehicle(Form.GLIDER);
        if (index >= 0)
        {
            CommanSwitchVehicle(index, false);
        }
    }

    private void CheckStuck()
    {
        if (_controller is not { _isRacing: true })
        {
            return;
        }

        // Restarts the count even if no way out is found, so the rule runs again only after
        // another full StuckSeconds of standing.
        _stuckTime = 0f;
        Engine.Log.Info("CheckStuck");
        var current = CurrentFormIndex();
        // Must precede StuckForm, which relies on the marks belonging to this spot.
        RememberStuckSpot(current);
        var index = BotRules.StuckForm(_formTypes, current, _stuckTried);
        if (index < 0)
        {
            Engine.Log.Info("No suitable vehicle to escape stuck");
            return;
        }

        // With human, car and drill in slots 0 to 2, a car stuck here marks 2, then the human
        // makes it 3; stuck again nearby, the drill is next.
        _stuckTried |= BotRules.SlotBit(index);

        // The way out is commanded even when it repeats the last command: that one was refused.
        Command(index, true, isRepeatAllowed: true);
    }

    // Stuck again where it was stuck before: the forms tried there stay marked, the one standing
    // now among them. Anywhere else the marks start afresh.
    private void RememberStuckSpot(int current)
    {
        if (!_hasStuckSpot || Vector3.Distance(_stuckSpot, _currentPos) > BotRules.StuckSpotRadius)
        {
            _hasStuckSpot = true;
            _stuckSpot = _currentPos;
            _stuckTried = 0;
        }

        _stuckTried |= BotRules.SlotBit(current);
    }

    private int CurrentFormIndex()
    {
        var current = _controller?.TargetObj;
        for (var i = 0; i < _listVehicle.Count; i++)
        {
            if (_listVehicle[i].IsAlive && _listVehicle[i].GameObject == current)
            {
                return i;
            }
        }

        // −1 sets no bit in the marks and excludes no slot from StuckForm.
        return -1;
    }

    private int GetHighestSpeed(Configs.SPEED_MODIFY modify)
    {
        _speeds.Clear();
        for (var i = 0; i < _listVehicle.Count; i++)
        {
            _speeds.Add(_listVehicle[i].GetSpeedModify(modify));
        }

        // Never −1: an empty list gives 0, which Command turns away by its count check.
        return BotRules.FastestForm(_formTypes, _speeds);
    }

    private int GetDesireVehicle(Form type) => BotRules.IndexOf(_formTypes, type);

    [FixedName] private void CommanSwitchVehicle(int index, bool isDelay) => Command(index, isDelay, isRepeatAllowed: false);

    private void Command(int index, bool isDelay, bool isRepeatAllowed)
    {
        // A bot with no forms has nothing to command.
        if ((index == _lastVehicleIndex && !isRepeatAllowed) || index < 0 || index >= _formTypes.Count)
        {
            return;
        }

        var type = _formTypes[index];
        if (type == Form.HELI)
        {
            // Makes the next contact with a surface other than UP count as new, so the helicopter
            // is reconsidered even over the surface it took off from.
            _lastSpeedModify = Configs.SPEED_MODIFY.UP;
        }

        // Read before the index is overwritten: a delayed boat after a helicopter waits 2 s plus
        // the 1 to 3 s draw.
        Form? last = _lastVehicleIndex >= 0 && _lastVehicleIndex < _formTypes.Count ? _formTypes[_lastVehicleIndex] : null;
        var extra = BotRules.ExtraDelay(type, last);
        _lastVehicleIndex = index;
        StopAllRoutines();
        _stuckTime = 0f;
        // Holds off the stuck timer in OnPhysicsStep until DelaySwitch has made the switch.
        _isTransforming = true;
        _pendingIndex = index;
        _pendingIsDelay = isDelay;
        _pendingExtra = extra;
        StartRoutine(_delaySwitch);
    }

    // The delay is drawn when the command starts, the switch made once it is over.
    private bool DelaySwitch(int step, out Wait wait)
    {
        if (step == 0)
        {
            var delay = BotRules.CommandDelay(_pendingIsDelay, _pendingExtra, (DelaySource ?? Engine.Random).Range(BotRules.DelayMin, BotRules.DelayMax));
            wait = _pendingIsDelay ? Wait.Seconds(delay) : Wait.Frame;
            return true;
        }

        if (SwitchSink is { } sink)
        {
            sink(_pendingIndex);
        }
        else
        {
            _controller?.SwitchVehicle(_pendingIndex);
        }

        _isTransforming = false;
        wait = default;
        return false;
    }
}
