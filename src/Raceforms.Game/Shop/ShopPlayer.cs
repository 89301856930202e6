using System.Numerics;
using Raceforms.Game.Foundation;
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

    /// <summary>Coins from the pedestal go into the purse (the pile itself arrives a moment later).</summary>
    public void TakeMoneyFromPedestal(int money)
    {
        _money += money;
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.COIN_TAKE, 1f);
    }

    public Vector3 GetMoneyPos() => _moneySpawnPoint?.Position ?? Transform.Position;

    /// <summary>A flying pile has arrived: it goes on top of the carried stack.</summary>
    public void CreateMoney()
    {
        _moneyHolding++;
        if (_moneySpawnPoint is null || _pf_MoneyHolding is null || _moneySpawnPoint.ChildCount >= MaxShownPiles)
        {
            return;
        }

        var at = _moneySpawnPoint.Position + new Vector3(0f, _moneyHolding * PileStep, 0f);
        var pile = Engine.Instantiate(_pf_MoneyHolding, at, Quaternion.Identity);
        pile.Transform.SetParent(_moneySpawnPoint, worldPositionStays: true);
        pile.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The top pile goes to a showcase; an empty stack changes nothing and stays silent.</summary>
    public void SpendMoney(Vector3 position)
    {
        _ = position;
        if (_moneyHolding <= 0)
        {
            return;
        }

        // Piles beyond the drawn ones go first, so the stack shrinks only once they are spent.
        if (_moneySpawnPoint is not null && _moneyHolding <= _moneySpawnPoint.ChildCount)
        {
            _moneySpawnPoint.GetChild(_moneySpawnPoint.ChildCount - 1).GameObject.DestroyImmediate();
        }

        _moneyHolding--;
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.COIN_GIVE, 1f);
    }

    /// <summary>True while the avatar carries coins.</summary>
    public bool IsEnoughMoney() => _money > 0;
}
