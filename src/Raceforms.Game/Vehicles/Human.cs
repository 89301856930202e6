using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Animation;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Routines;

namespace Raceforms.Game.Vehicles;

/// <summary>
/// The walking form every racer starts as. It climbs straight up wherever it is handed `UP`, and
/// any other surface kind ends the climb: the walking clip returns and gravity comes back a little later.
/// </summary>
public sealed class Human : Vehicle
{
    private const string ClimbFlag = "IsClimb";
    private const string TransitionTrigger = "Transition";
    private const string SwimFlag = "IsSwim";
    private const float GravityDelaySeconds = 0.5f;
    private const float FootProbeLift = 0.05f;
    private const float FootProbeReach = 0.6f;

    /// <summary>The model's animation controller; the chosen variant supplies it.</summary>
    [FixedName] public Animator? _animator;

    /// <summary>What the human climbs and nothing else, other racers not included (designer-set).</summary>
    [FixedName] public LayerMask _climbLayerMask = LayerMask.DefaultRaycastLayers;

    /// <summary>Element 0 the walking clip, element 1 the climbing clip (designer-set).</summary>
    [FixedName] public AudioClip?[] _humanAudio = [];

    private RoutineHandle _gravityReturn;

    // One gravity return runs at a time (the handle says which), so one reused routine serves them all.
    private readonly SteppedRoutine _returnGravity;

    public Human() => _returnGravity = new SteppedRoutine(ReturnGravity);

    /// <summary>
    /// The table speed, with the climbing side effects while the human is out: every caller causes
    /// them, the bots' evaluation of their forms included.
    /// </summary>
    public override float GetSpeedModify(Configs.SPEED_MODIFY type)
    {
        if (GameObject.ActiveSelf)
        {
            ApplyClimbState(type == Configs.SPEED_MODIFY.UP);
        }

        return type == Configs.SPEED_MODIFY.UP ? 0f : TableSpeed(type);
    }

    /// <summary>In the water the figure swims, its model sunk to the shoulders.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (_animator is not null && _animator.GetBool(SwimFlag) != IsWading)
        {
            _animator.SetBool(SwimFlag, IsWading);
        }
    }

    public override void MoveVehicle()
    {
        if (_body is null)
        {
            return;
        }

        _body.Velocity = _controller is { _currenSpeedModify: Configs.SPEED_MODIFY.UP }
            ? Vector3.UnitY * _upSpeed
            : new Vector3(0f, WalkingRise(_body), _speed);
    }

    /// <summary>
    /// The vertical speed a walker keeps. Gravity stays off for a moment after a climb: the climb's
    /// rise carries the walker on while the wall still stands before its feet, and must end once it
    /// has cleared the top, as nothing else would end it and the walker would stride on up into the air.
    /// </summary>
    private float WalkingRise(Rigidbody body)
    {
        var rise = body.Velocity.Y;
        return body.UseGravity || rise <= 0f || IsWallAtFeet() ? rise : 0f;
    }

    private bool IsWallAtFeet() => Engine.Physics.Raycast(
        Transform.Position + new Vector3(0f, FootProbeLift, 0f), Vector3.UnitZ, FootProbeReach, out _, _climbLayerMask, QueryTriggerInteraction.Ignore, _body);

    /// <summary>A climbable obstacle starts the climb; any other leaves the human's speed alone.</summary>
    public override void HitObstacle(bool isCanClimb, bool isDestructible)
    {
        if (!isCanClimb)
        {
            return;
        }

        _isEnableVelocity = true;
        SetSpeedModify(Configs.SPEED_MODIFY.UP, true);
    }

    public override void DoMorph(bool isDeform, Action? callBack)
    {
        if (isDeform)
        {
            _animator?.SetTrigger(TransitionTrigger);
        }

        base.DoMorph(isDeform, callBack);
    }

    public override void CheckVariant()
    {
        if (_variant.Length == 0)
        {
            return;
        }

        base.CheckVariant();
        _animator = _vehicleModel?.GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>The climbing or the walking clip; with the sound switch off the clip never changes.</summary>
    public void SwitchAudio(bool isClimbing)
    {
        if (UserData._isEnableSound == 0 || _audio is null)
        {
            return;
        }

        var clip = ClipAt(isClimbing ? 1 : 0);
        if (!isClimbing && _audio.Clip == clip)
        {
            return;
        }

        if (_audio.Clip != clip)
        {
            // The old clip must not play on under the new one.
            _audio.Stop();
            _audio.Clip = clip;
        }

        CheckPlayAudio(true);
    }

    private void ApplyClimbState(bool isClimbing)
    {
        SwitchAudio(isClimbing);
        _animator?.SetBool(ClimbFlag, isClimbing);
        if (_body is not null)
        {
            if (isClimbing)
            {
                // A gravity return left from the last climb must not switch gravity on mid-climb.
                StopRoutine(_gravityReturn);
                _gravityReturn = default;
                _body.UseGravity = false;
            }
            else if (!_body.UseGravity && !_gravityReturn.IsRunning)
            {
                _gravityReturn = StartRoutine(_returnGravity);
            }
        }

        if (_animator is null || _body is null)
        {
            GameManager.Instance.ShowLogErrorReport(
                $"Human Speed Modify Error: isActive {GameObject.ActiveSelf}, animator {_animator is null},body {_body is null}");
        }
    }

    private AudioClip? ClipAt(int index) => index < _humanAudio.Length ? _humanAudio[index] : null;

    private bool ReturnGravity(int step, out Wait wait)
    {
        wait = Wait.Seconds(GravityDelaySeconds);
        if (step == 0)
        {
            return true;
        }

        if (_body is { IsAlive: true } body)
        {
            body.UseGravity = true;
        }

        return false;
    }
}
