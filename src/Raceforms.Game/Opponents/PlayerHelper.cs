using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Physics;
using Form = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Opponents;

/// <summary>
/// Points the player at the form button that would help: the glider's pulses at a ramp, and after
/// 2.5 s without moving the tutorial hand shows on a form that gets the racer going. It never
/// switches forms itself; an accepted switch request ends its stuck state.
/// </summary>
public sealed class PlayerHelper : Singleton<PlayerHelper>
{
    /// <summary>Movement per physics step below which the racer counts as standing.</summary>
    public const float StuckDistance = 0.01f;

    /// <summary>Standing time after which the stuck check runs.</summary>
    public const float StuckSeconds = 2.5f;

    /// <summary>Length of the forward probe of the stuck check.</summary>
    public const float ProbeLength = 2f;

    /// <summary>
    /// The probe starts this far above the form's origin: a wheeled form's origin sits at the
    /// road's top, where a ray would skim the road and pass under a container standing on it.
    /// </summary>
    public const float ProbeLift = 0.5f;

    private const string RampTag = "Ramp";

    /// <summary>The player's racer (designer-set).</summary>
    [FixedName] public PlayerController? _controller;

    [FixedName] public List<Vehicle> _listVehicle = new();
    [FixedName] public Rigidbody? _body;
    [FixedName] public Vector3 _lastPos;
    [FixedName] public Vector3 _currentPos;
    [FixedName] public float _stuckTime;

    /// <summary>The stuck check has run and no switch request has been accepted since.</summary>
    [FixedName] public bool _isStuck;

    /// <summary>Layers the forward probe hits (designer-set).</summary>
    [FixedName] public LayerMask _layerMask = LayerMask.DefaultRaycastLayers;

    private readonly LogLineCache _suggestLines = new("????????? Suggest player input ");
    private readonly LogLineCache _hitLines = new("?? Check Hit Raycast ");

    /// <summary>A new level: the player's forms, and the watch starts over.</summary>
    public void InitHelper()
    {
        _listVehicle.Clear();
        if (_controller is not null)
        {
            _listVehicle.AddRange(_controller.GetAllVehicle());
        }

        Transform.LocalPosition = Vector3.Zero;
        _isStuck = false;
        _stuckTime = 0f;
        _lastPos = Vector3.Zero;
    }

    /// <summary>The player acted: the stuck watch starts over.</summary>
    public void HandlePlayerInput()
    {
        _isStuck = false;
        _stuckTime = 0f;
    }

    /// <summary>The slot of the player's first form of <paramref name="type"/>, or −1.</summary>
    public int GetDesireVehicle(Form type)
    {
        for (var i = 0; i < _listVehicle.Count; i++)
        {
            if (_listVehicle[i]._vehicleType == type)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Shows the highlight or the hand on form button <paramref name="index"/>; false for no form.</summary>
    public bool SuggestPlayerInput(int index, bool isHighLight)
    {
        if (index < 0)
        {
            return false;
        }

        Engine.Log.Info(_suggestLines.For(index));
        RoadView.Instance.ShowPlayerHelper(index, isHighLight);
        return true;
    }

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (_controller is not { _isRacing: true } || _isStuck || _controller.TargetObj is not { } target)
        {
            return;
        }

        _currentPos = target.Transform.Position;
        if (_body is not null)
        {
            _body.Position = _currentPos;
        }
        else
        {
            Transform.Position = _currentPos;
        }

        if (Vector3.Distance(_lastPos, _currentPos) < StuckDistance)
        {
            _stuckTime += Time.FixedDeltaTime;
            if (_stuckTime >= StuckSeconds)
            {
                _isStuck = true;
                CheckStuck();
            }

            return;
        }

        _stuckTime = 0f;
        _lastPos = _currentPos;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == RampTag)
        {
            SuggestPlayerInput(GetDesireVehicle(Form.GLIDER), true);
        }
        else
        {
            RoadView.Instance.HidePlayerHelper();
        }
    }

    private void CheckStuck()
    {
        if (_controller is not { _isRacing: true } racer)
        {
            return;
        }

        Engine.Log.Info("????????? CheckStuck");
        if (SuggestForBlock(racer)
            || (racer._currenSpeedModify == Configs.SPEED_MODIFY.BIKE && Suggest(Form.BIKE))
            || (racer.CurrentVehicle == Form.BOAT ? Suggest(Form.CAR) || Suggest(Form.HUMAN) : false)
            || Suggest(Form.HELI)
            || Suggest(Form.HUMAN))
        {
            return;
        }

        Engine.Log.Info("???? No suitable vehicle detected for helper ");
    }

    // What stands right ahead: a smashable block wants the drill, a climbable one the human.
    private bool SuggestForBlock(PlayerController racer)
    {
        var origin = Transform.Position + new Vector3(0f, ProbeLift, 0f);
        if (!Engine.Physics.Raycast(origin, Vector3.UnitZ, ProbeLength, out var hit, _layerMask, ignore: racer.TargetBody))
        {
            return false;
        }

        Engine.Log.Info(_hitLines.For(hit.GameObject.Name));
        if (hit.GameObject.GetComponent<Obstacle>() is not { } obstacle)
        {
            return false;
        }

        Engine.Log.Info("????????? Check Stuck by obstacle");
        return (obstacle.IsDestructible && Suggest(Form.DRILL)) || (obstacle.IsClimable && Suggest(Form.HUMAN));
    }

    private bool Suggest(Form type) => SuggestPlayerInput(GetDesireVehicle(type), false);
}
