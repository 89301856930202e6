using System.Numerics;
using Raceforms.Platform.Animation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Shop;

/// <summary>
/// The shop avatar: walks with the joystick, turns toward where it last moved, and carries the
/// money it picked up as a stack of piles.
/// </summary>
public sealed partial class ShopPlayer : Component
{
    /// <summary>The collider tag by which the pedestal and the showcases know the avatar.</summary>
    public const string PlayerTag = "Player";

    public const string IsIdleParameter = "IsIdle";
    public const string IsCarryParameter = "IsCarry";

    /// <summary>Height of one pile in the carried stack.</summary>
    public const float PileStep = 0.09f;

    /// <summary>
    /// Piles drawn in the carried stack at most; the rest is counted but not shown, so a rich
    /// player does not walk under a tower of thousands of objects.
    /// </summary>
    public const int MaxShownPiles = 40;

    private const float DirectionEpsilon = 0.00001f;
    private const float StillSquared = 1e-10f;

    // Below this share of its walking speed the avatar counts as held back; the share is smoothed
    // over a few steps so that brushing past an edge does not flicker the pose.
    private const float HeldBackShare = 0.3f;
    private const float ProgressSmoothing = 0.35f;

    private Rigidbody? _rigidbody;

    [FixedName] public ShopJoystick? _floatJoyStick;

    private Animator? _animator;

    private float _moveSpeed;

    private bool _init;

    private Vector3 _targetAngle;

    private float _smoothVeclocity;

    [FixedName] public float _rotateDampling = 0.1f;

    [FixedName] public bool _isHolding;

    [FixedName] public int _money;

    [FixedName] public Transform? _moneySpawnPoint;

    [FixedName] public Template? _pf_MoneyHolding;

    private int _moneyHolding;

    private ANIMATION_STATE _currentAnimState = ANIMATION_STATE.IDLE;

    // Where the avatar stood at the last step it was driven, and its smoothed share of its speed since.
    private Vector3? _walkedFrom;
    private float _progress = 1f;

    public int Money
    {
        get => _money;
        set => _money = value;
    }

    /// <summary>Piles in the carried stack (shown or not).</summary>
    public int MoneyHolding => _moneyHolding;

    public ANIMATION_STATE CurrentAnimState => _currentAnimState;

    public float MoveSpeed => _moveSpeed;

    public void InitShopPlayer()
    {
        _init = true;
        CameraManager.Instance._shopPlayer = Transform;
        _moveSpeed = 3f;
        if (_floatJoyStick is not null)
        {
            _floatJoyStick._shopPlayer = this;
        }
    }

    /// <summary>Sets the animator's flags for <paramref name="state"/>; <paramref name="isLoop"/> has no effect.</summary>
    public void ChangeAnimState(ANIMATION_STATE state, bool isLoop = false)
    {
        _ = isLoop;
        if (state == _currentAnimState)
        {
            return;
        }

        if (_animator is not null)
        {
            _animator.SetBool(IsIdleParameter, state is ANIMATION_STATE.IDLE or ANIMATION_STATE.IDLE_HOLDING);
            _animator.SetBool(IsCarryParameter, state is ANIMATION_STATE.IDLE_HOLDING or ANIMATION_STATE.RUN_HOLDING);
        }

        _currentAnimState = state;
    }

    /// <summary>Switches between the carrying and the empty-handed idle.</summary>
    public void ChangeReceiveState(bool isReceive)
    {
        _isHolding = isReceive;
        ChangeAnimState(isReceive ? ANIMATION_STATE.IDLE_HOLDING : ANIMATION_STATE.IDLE, false);
    }

    protected override void OnStart()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _animator = GetComponent<Animator>();
        InitShopPlayer();
    }

    protected override void OnPhysicsStep()
    {
        UpdateMoving();
        UpdateRotation();
    }
}
