using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Numerics;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Routines;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Opponents;

/// <summary>
/// Drives one computer racer: its sensor rides on the racer's current form and every track piece
/// it enters or leaves (stairs, segments, obstacles, empty air) becomes a form command, carried
/// out after a random delay; a racer that stops moving is made to change.
/// </summary>
public sealed partial class BotController : Component
{
    /// <summary>The racer this bot drives (designer-set).</summary>
    [FixedName] public PlayerController? _controller;

    /// <summary>The bot's name label; its parent object is the label container (designer-set).</summary>
    [FixedName] public Text? _lbBotName;

    [FixedName] public List<Vehicle> _listVehicle = new();

    /// <summary>The surface last acted upon; <c>STATIC</c> while the bot is not active.</summary>
    [FixedName] public Configs.SPEED_MODIFY _lastSpeedModify = Configs.SPEED_MODIFY.STATIC;

    /// <summary>The track volumes the sensor is inside now.</summary>
    [FixedName] public List<Collider> _listImpact = new();

    private const int ImpactCapacity = 128;

    [FixedName] public Rigidbody? _body;
    [FixedName] public int _lastVehicleIndex = -1;
    [FixedName] public Vector3 _lastPos;
    [FixedName] public Vector3 _currentPos;
    [FixedName] public bool _isTransforming;
    [FixedName] public float _stuckTime;

    /// <summary>
    /// Where a due command goes instead of straight to the racer: the autoplay driver presses the
    /// form button, as the player would, so a broken button breaks it.
    /// </summary>
    [NotCopied]
    public Action<int>? SwitchSink { get; set; }

    /// <summary>Where the command delays are drawn; null for the engine's source (the bots). Unattended play keeps its own, so that it draws nothing the bots would.</summary>
    public RandomSource? DelaySource { get; set; }

    // Where the stuck rule last ran and the slots it has tried there (a bit a slot).
    private Vector3 _stuckSpot;
    private bool _hasStuckSpot;
    private int _stuckTried;

    // The forms' types and speeds in slot order, kept so that decisions allocate nothing.
    private readonly List<Configs.VEHICLE_TYPE> _formTypes = new();
    private readonly List<float> _speeds = new();

    // The one pending command: each new one stops the last before it starts, so one reused
    // routine carries them all without allocating.
    private readonly SteppedRoutine _delaySwitch;
    private int _pendingIndex;
    private bool _pendingIsDelay;
    private float _pendingExtra;

    private readonly LogLineCache _noFormLines = new(NoFormForObstacle);

    public BotController() => _delaySwitch = new SteppedRoutine(DelaySwitch);

    /// <summary>Takes the racer's forms and the identity for this race, and stands by.</summary>
    public void InitBot(BotInfo botInfo)
    {
        _listVehicle.Clear();
        _listImpact.Clear();

        // A broken obstacle's fragments all pass through the sensor at once; room made before the race.
        _listImpact.EnsureCapacity(ImpactCapacity);
        StopAllRoutines();
        _isTransforming = false;
        _lastSpeedModify = Configs.SPEED_MODIFY.STATIC;
        if (_controller is not null)
        {
            _listVehicle.AddRange(_controller.GetAllVehicle());
        }

        _formTypes.Clear();
        for (var i = 0; i < _listVehicle.Count; i++)
        {
            _formTypes.Add(_listVehicle[i]._vehicleType);
        }

        Transform.LocalPosition = Vector3.Zero;
        _lastVehicleIndex = -1;
        if (_lbBotName is not null)
        {
            _lbBotName.Transform.Parent?.GameObject.SetActive(true);
            _lbBotName.Value = botInfo.name;
        }
    }

    /// <summary>The race has started: the bot leaves the human for its fastest land form after a delay.</summary>
    public void ActiveBot()
    {
        _lastSpeedModify = Configs.SPEED_MODIFY.LAND;
        _isTransforming = false;
        _stuckTime = 0f;
        _hasStuckSpot = false;
        _stuckTried = 0;
        _lastPos = Vector3.Zero;
        CommanSwitchVehicle(GetHighestSpeed(Configs.SPEED_MODIFY.LAND), true);
    }

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (RoadView.Instance.GameState == Configs.GAME_STATE.STANDBY || !IsTrackVolume(other))
        {
            return;
        }

        if (!_listImpact.Contains(other))
        {
            _listImpact.Add(other);
        }

        var target = other.GameObject;
        if (target.Tag == StairSlopeTag)
        {
            CheckStair();
        }
        else if (target.GetComponent<TerrainInfo>() is { } terrain)
        {
            CheckNormalTerrain(terrain);
        }
        else if (target.GetComponent<Water>() is not null)
        {
            // A river's bed hands nothing over; its water volume carries the surface instead.
            CheckNewSurface(Configs.SPEED_MODIFY.WATER);
        }
        else if (target.GetComponent<Obstacle>() is { } obstacle)
        {
            CheckObstacle(obstacle);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_listImpact.Remove(other) && _listImpact.Count == 0)
        {
            CheckGlider();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (_lastSpeedModify == Configs.SPEED_MODIFY.STATIC || _controller is null)
        {
            return;
        }

        DropVanishedVolumes();
        if (_controller.TargetBody is { } target)
        {
            _currentPos = target.Position;
            FollowRacer();
        }

        if (!_controller._isRacing)
        {
            return;
        }

        if (!_isTransforming && BotRules.IsStanding(_lastPos, _currentPos))
        {
            _stuckTime += Time.FixedDeltaTime;
            if (_stuckTime >= BotRules.StuckSeconds)
            {
                CheckStuck();
            }

            return;
        }

        _stuckTime = 0f;
        _lastPos = _currentPos;
    }

    private void FollowRacer()
    {
        if (_body is not null)
        {
            _body.Position = _currentPos;
        }
        else
        {
            Transform.Position = _currentPos;
        }
    }

    // A volume switched off or destroyed ends its touch without an exit; it leaves the list here,
    // so that leaving the last real volume still counts as being in the air.
    private void DropVanishedVolumes()
    {
        if (_listImpact.Count == 0)
        {
            return;
        }

        for (var i = _listImpact.Count - 1; i >= 0; i--)
        {
            if (!IsLive(_listImpact[i]))
            {
                _listImpact.RemoveAt(i);
            }
        }

        if (_listImpact.Count == 0)
        {
            CheckGlider();
        }
    }

    private static bool IsLive(Collider collider) => collider.IsAlive && collider.IsActiveAndEnabled;

    // Only the track counts: the colliders of any racer's forms (this bot's own among them), other
    // sensors and the decor beside the track never enter the list.
    private static bool IsTrackVolume(Collider other)
    {
        if (other.GameObject.Layer == TrackLayers.Scenery)
        {
            return false;
        }

        var owner = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        return owner.GetComponent<Vehicle>() is null
            && other.GameObject.GetComponentInParent<Vehicle>() is null
            && owner.GetComponent<BotController>() is null
            && owner.GetComponent<PlayerHelper>() is null;
    }
}
