using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Routines;

namespace Raceforms.Game.Vehicles;

/// <summary>
/// One racer: copies the level's forms under its container, keeps one of them current, morphs
/// between them on request, relays its position and counts its own finish once.
/// </summary>
public sealed partial class PlayerController : Component
{
    /// <summary>Container of this racer's form copies (designer-set).</summary>
    [FixedName] public Transform? _vehicleCache;

    /// <summary>One form template per vehicle type, indexed by the type's value (designer-set).</summary>
    [FixedName] public Template?[] _vehiclePreb = [];

    [FixedName] public IVehicle? _vehicle;

    /// <summary>The level's forms in form-slot order.</summary>
    [FixedName] public List<Vehicle> _listVehicle = new();

    private GameObject? _targetObj;

    [FixedName] public Configs.SPEED_MODIFY _currenSpeedModify;

    /// <summary>Set only on the player's racer (designer-set).</summary>
    [FixedName] public bool _isPlayerEditor;

    [FixedName] public bool _isEnableSwitch;

    [FixedName] public bool _isRacing { get; private set; }

    private Vector3 _currentPos;

    [FixedName] public bool _isFinish;

    // Made with the racer, so that a switch allocates nothing.
    private readonly Action _recheckCurrentTerrain;
    private readonly SteppedRoutine _blockSwitching;
    private readonly SteppedRoutine _transition;
    private Vehicle? _transitionNext;
    private float _transitionSpeed;
    private bool _transitionFromHuman;

    public PlayerController()
    {
        _recheckCurrentTerrain = RecheckCurrentTerrain;
        _blockSwitching = new SteppedRoutine(BlockSwitchingStep);
        _transition = new SteppedRoutine(TransitionStep);
    }

    /// <summary>The current form's object; setting it also picks up its rigid body.</summary>
    public GameObject? TargetObj
    {
        get => _targetObj;
        set
        {
            _targetObj = value;
            TargetBody = value?.GetComponent<Rigidbody>();
        }
    }

    public Rigidbody? TargetBody { get; private set; }

    public bool IsPlayer => _isPlayerEditor;

    [FixedName] public Vector3 CurrenPos => _currentPos;

    /// <summary>The current form's type, as its template names it.</summary>
    public Configs.VEHICLE_TYPE CurrentVehicle => TargetObj?.GetComponent<VehicleInfo>()?._vehicleType ?? Configs.VEHICLE_TYPE.HUMAN;

    [FixedName] public void RelayCurrenPos(Vector3 position) => _currentPos = position;

    /// <summary>Counts this racer's finish once per race; the player's finish ends the level.</summary>
    public void OnFinish()
    {
        if (_isFinish)
        {
            return;
        }

        _isFinish = true;
        var road = RoadView.Instance;
        road.UpdatePlayerRank();
        if (IsPlayer)
        {
            road.FinsishLevel();
        }

        _isRacing = false;
    }

    public void StartRacing()
    {
        _vehicle?.SetSpeedModify(Configs.SPEED_MODIFY.LAND, true);
        _isRacing = true;
        _isFinish = false;
    }

    /// <summary>A new list with the level's forms in slot order.</summary>
    public List<Vehicle> GetAllVehicle() => new(_listVehicle);

    public void CheckVehicleSound()
    {
        var isOn = UserData._isEnableSound == 1;
        for (var i = 0; i < _listVehicle.Count; i++)
        {
            var form = _listVehicle[i];
            if (form.IsAlive && form.GameObject.ActiveSelf)
            {
                form.CheckPlayAudio(isOn);
            }
        }
    }

    /// <summary>Pre-race upgrade of one form slot: every later target speed of it is 1.25 times the table's.</summary>
    public void UpgradeVehicle(int index)
    {
        if (index >= 0 && index < _listVehicle.Count)
        {
            _listVehicle[index].BoostSpeed();
        }
    }

    // Every obstacle rises from the track, and within a form's length a slope or a staircase is
    // still below this height, so the probe meets walls and not the ground ahead.
    private const float WallProbeHeight = 0.6f;

    // A surface facing up more than this is ground (a slope), not a wall.
    private const float WallNormalMaxUp = 0.5f;

    private const float WallGap = 0.05f;

    /// <summary>
    /// Where <paramref name="next"/> comes in: where the racer stands, set back along the track
    /// just far enough that its nose stops short of a wall ahead (a fixed one: an obstacle or a
    /// cliff, not a loose piece or another racer). A form stopped against a barrier or a
    /// container often has a shorter nose than the one it turns into, and a form placed reaching
    /// into a wall is thrown out of it by the physics: pressed down through the road by a
    /// barrier, or, inside a container row, smashing it and thrown by its pieces off the track.
    /// Asked before <paramref name="next"/> joins the physics world: the probe brings the world
    /// up to date, and a form that joined in the probe would join at the place it was left last.
    /// </summary>
    private Vector3 MorphPosition(Vehicle next)
    {
        // Nothing to look for when the new nose reaches no further than the one it replaces.
        var reach = NoseReach(next);
        if (_vehicle is Vehicle current && reach <= NoseReach(current))
        {
            return _currentPos;
        }

        var walls = LayerMask.DefaultRaycastLayers.Without(next.GameObject.Layer).Without(TrackLayers.Scenery);
        var probe = _currentPos + new Vector3(0f, WallProbeHeight, 0f);
        if (Engine.Physics.Raycast(probe, Vector3.UnitZ, reach + WallGap, out var wall, walls, QueryTriggerInteraction.Ignore, TargetBody)
            && wall.Normal.Y < WallNormalMaxUp
            && wall.Rigidbody is null)
        {
            return _currentPos - new Vector3(0f, 0f, reach + WallGap - wall.Distance);
        }

        return _currentPos;
    }

    /// <summary>How far the form's solid body reaches ahead of its pivot.</summary>
    private static float NoseReach(Vehicle form)
    {
        if (form.GetComponent<BoxCollider>() is { IsTrigger: false } hull)
        {
            return hull.Center.Z + hull.Size.Z * 0.5f;
        }

        return form.GetComponent<CapsuleCollider>() is { IsTrigger: false } capsule ? capsule.Center.Z + capsule.Radius : 0f;
    }
}
