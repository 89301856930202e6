using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Vehicles;

/// <summary>
/// What every vehicle form shares: its speed table and the blend between speeds, the drive of its
/// body each physics step, the morph in and out, the speed hand-over, its sound, its model variant
/// and its finish. The forms differ by a handful of overrides.
/// </summary>
public partial class Vehicle : Component, IVehicle
{
    private const float BlendSeconds = 0.5f;
    private const float UpgradeBoost = 1.25f;

    /// <summary>Current forward speed; every movement rule uses it.</summary>
    public float _speed;

    public Rigidbody? _body;

    /// <summary>The first child: the proximity sensor, on only for the player's racer until it finishes.</summary>
    public GameObject? _occlusionDetection;

    public PlayerController? _controller { get; private set; }

    /// <summary>Drive the body every physics step; off until the first modifier arrives.</summary>
    public bool _isEnableVelocity;

    /// <summary>The visible model that the morph scales.</summary>
    public GameObject? _vehicleModel;

    /// <summary>Model variants by upgrade level (designer-set; may be empty).</summary>
    public GameObject[] _variant = [];

    public AudioSource? _audio;

    public float _speedLand;
    public float _speedAir;
    public float _speedWater;
    public float _speedSnow;
    public float _speedTrack;
    public float _speedSand;
    public float _speedBike;
    public float _upSpeed;

    public float _lastSpeed;
    public float _targetSpeed;
    public float _elapsedTime;
    public float _switchDuration = BlendSeconds;

    /// <summary>Blend progress; 1 means no blend is running.</summary>
    public float _percentComplete;

    public float _boostValue = 1f;

    public Action? _morphCallBack;

    public Configs.VEHICLE_TYPE _vehicleType { get; private set; }

    public Configs.SPEED_MODIFY _currentSpeedModify { get; private set; }

    // Cached so that a morph's tween completions and the game-state subscription allocate nothing.
    private Action? _onShrunk;
    private Action? _onGrown;
    private Action? _gameStateListener;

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

    protected override void OnEnable()
    {
        _gameStateListener ??= GameStateListener;
        EventManager.Instance.onGameStateChange += _gameStateListener;
    }

    protected override void OnDisable()
    {
        if (_gameStateListener is not null && EventManager.Exists())
        {
            EventManager.Instance.onGameStateChange -= _gameStateListener;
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
}
