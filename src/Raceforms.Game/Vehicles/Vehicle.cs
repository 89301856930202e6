using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Routines;

namespace Raceforms.Game.Vehicles;

/// <summary>
/// What every vehicle form shares: its speed table and the blend between speeds, the drive of its
/// body each physics step, the morph in and out, the speed hand-over, its sound, its model variant
/// and its finish. The forms differ by a handful of overrides.
/// </summary>
public partial class Vehicle : Component, IVehicle
{
    private const float BlendSeconds = 0.5f;
    internal const float UpgradeBoost = 1.25f;

    /// <summary>Current forward speed; every movement rule uses it.</summary>
    [FixedName] public float _speed;

    [FixedName] public Rigidbody? _body;

    /// <summary>The first child: the proximity sensor, on only for the player's racer until it finishes.</summary>
    [FixedName] public GameObject? _occlusionDetection;

    [FixedName] public PlayerController? _controller { get; private set; }

    /// <summary>Drive the body every physics step; off until the first modifier arrives.</summary>
    [FixedName] public bool _isEnableVelocity;

    /// <summary>The visible model that the morph scales.</summary>
    [FixedName] public GameObject? _vehicleModel;

    /// <summary>Model variants by upgrade level (designer-set; may be empty).</summary>
    [FixedName] public GameObject[] _variant = [];

    [FixedName] public AudioSource? _audio;

    [FixedName] public float _speedLand;
    [FixedName] public float _speedAir;
    [FixedName] public float _speedWater;
    [FixedName] public float _speedSnow;
    [FixedName] public float _speedTrack;
    [FixedName] public float _speedSand;
    [FixedName] public float _speedBike;
    [FixedName] public float _upSpeed;

    [FixedName] public float _lastSpeed;
    [FixedName] public float _targetSpeed;
    [FixedName] public float _elapsedTime;
    [FixedName] public float _switchDuration = BlendSeconds;

    /// <summary>Blend progress; 1 means no blend is running.</summary>
    [FixedName] public float _percentComplete;

    [FixedName] public float _boostValue = 1f;

    [FixedName] public Action? _morphCallBack;

    [FixedName] public Configs.VEHICLE_TYPE _vehicleType { get; private set; }

    [FixedName] public Configs.SPEED_MODIFY _currentSpeedModify { get; private set; }

    // Made with the form, so that a morph's tween completions, its terrain re-check and the
    // game-state subscription allocate nothing.
    private readonly Action _onShrunk;
    private readonly Action _onGrown;
    private readonly Action _gameStateListener;
    private readonly SteppedRoutine _recheckTerrain;
    private SphereCollider? _recheckSphere;
    private EventManager? _subscribedHub;

    public Vehicle()
    {
        _onShrunk = FireMorphCallBack;
        _onGrown = OnGrown;
        _gameStateListener = OnGameStateChange;
        _recheckTerrain = new SteppedRoutine(RecheckTerrainStep);
    }

    protected override void OnCreate()
    {
        _audio = GetComponent<AudioSource>();
        _occlusionDetection = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        _body = GetComponent<Rigidbody>();
        _occlusionDetection?.SetActive(false);
        if (GetComponent<VehicleInfo>() is { } info)
        {
            _vehicleType = info._vehicleType;
        }

        CheckVariant();
    }

    // Subscribed once for the form's life rather than at each enable: every subscription copies
    // the hub's list, and forms come and go all race. The listener hears only while the form is out.
    protected override void OnEnable()
    {
        var hub = EventManager.Instance;
        if (hub == _subscribedHub)
        {
            return;
        }

        Unsubscribe();
        hub.onGameStateChange += _gameStateListener;
        _subscribedHub = hub;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribedHub is { IsAlive: true } hub)
        {
            hub.onGameStateChange -= _gameStateListener;
        }

        _subscribedHub = null;
    }

    private void OnGameStateChange()
    {
        if (IsActiveAndEnabled)
        {
            GameStateListener();
        }
    }

    protected override void OnPhysicsStep()
    {
        AdvanceBlend(Time.FixedDeltaTime);
        if (_isEnableVelocity)
        {
            MoveVehicle();
        }

        _controller?.RelayCurrenPos(Transform.Position);
    }

    /// <summary>Called once by the racer right after it copies the template.</summary>
    public void InitController(PlayerController controller)
    {
        _controller = controller;
        _occlusionDetection?.SetActive(controller.IsPlayer);
        _boostValue = 1f;
    }

    public void SetSpeed(float speed) => _speed = speed;

    public void EnableVelocity(bool isEnable) => _isEnableVelocity = isEnable;

    public void BoostSpeed() => _boostValue = UpgradeBoost;

    public bool IsPlayer() => _controller is { IsPlayer: true };

    /// <summary>The owner counts its finish; the proximity sensor is left where it is.</summary>
    public void FinishRace()
    {
        _controller?.OnFinish();
        _occlusionDetection?.SetActive(false);
    }

    public virtual bool CheckDestroyObstacle() => false;

    private const float WadeSeconds = 0.3f;

    /// <summary>
    /// How deep the model sits in the water while the form moves on water (designer-set): the
    /// river's surface lies level with its bed, so without it a walker or a car would go over the
    /// water as over a floor. A boat floats and a flier stays out, at 0.
    /// </summary>
    [FixedName] public float _wadeDepth;

    // How far into the water the model is, 0 (out) to 1 (at its wading depth), and the model it was applied to.
    private float _wade;
    private float _modelRestY;
    private Platform.Core.GameObject? _wadingModel;

    /// <summary>True while the form moves on water, where its model sits at its wading depth.</summary>
    public bool IsWading => _currentSpeedModify == Configs.SPEED_MODIFY.WATER;

    /// <summary>How far the model has gone into the water: 0 out, 1 at the form's wading depth.</summary>
    public float WadeAmount => _wade;

    protected override void OnFrame() => SinkIntoWater(Time.DeltaTime);

    /// <summary>Eases the model down into the water or back up out of it.</summary>
    protected void SinkIntoWater(float deltaTime)
    {
        if (_wadeDepth <= 0f || _vehicleModel is null)
        {
            return;
        }

        var target = IsWading ? 1f : 0f;
        if (_vehicleModel != _wadingModel)
        {
            _wadingModel = _vehicleModel;
            _modelRestY = _vehicleModel.Transform.LocalPosition.Y;
        }
        else if (_wade == target)
        {
            return;
        }

        var step = deltaTime / WadeSeconds;
        _wade = target > _wade ? MathF.Min(target, _wade + step) : MathF.Max(target, _wade - step);
        var model = _vehicleModel.Transform;
        var at = model.LocalPosition;
        at.Y = _modelRestY - (_wadeDepth * _wade);
        model.LocalPosition = at;
    }

    /// <summary>A form comes in dry; the water it comes into sinks it again.</summary>
    private void LeaveWaterAtOnce()
    {
        if (_wade == 0f)
        {
            return;
        }

        _wade = 0f;
        if (_wadingModel is not null)
        {
            var model = _wadingModel.Transform;
            var at = model.LocalPosition;
            at.Y = _modelRestY;
            model.LocalPosition = at;
        }
    }
}
