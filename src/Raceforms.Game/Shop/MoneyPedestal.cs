using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Shop;

/// <summary>
/// Where the avatar picks up the player's coins: one pile per 100 stored coins lies on it, and
/// while the avatar stands in its volume a pile flies to the avatar every 0.1 s. The stored
/// balance is not touched here; it falls only when money reaches a showcase.
/// </summary>
public sealed partial class MoneyPedestal : Singleton<MoneyPedestal>
{
    [FixedName] public const int BASIC_NUMBER_MONEY = 15;

    private const float TakeInterval = 0.1f;

    private bool _isPlayerIn;

    private int _moneyIndex = -1;

    [FixedName] public Template? _pf_MoneyOnPedestal;

    private readonly List<Vector3> _listMoneyPos = new();

    [FixedName] public Transform? _moneyContainer;

    private readonly List<Transform> _listMoneyFly = new();

    [FixedName] public Transform? _pool;

    [FixedName] public int _numbOfRow = 3;

    [FixedName] public int _numOfCol = 5;

    [FixedName] public float _spacing = 0.34f;

    [FixedName] public float _verticalSpacing = 0.09f;

    private int _coinLeft;

    // Avatar colliders inside the volume: the avatar is in while any is, so a second collider
    // leaving does not end the visit.
    private int _playerCollidersIn;

    // One take chain at a time: leaving and coming back within a wait, or a second collider
    // entering, must not start a second chain that takes piles twice as fast.
    private bool _taking;

    public int CoinLeft => _coinLeft;

    public int MoneyIndex => _moneyIndex;

    public bool IsPlayerIn => _isPlayerIn;

    /// <summary>The piles lying on the pedestal, in the order they were laid out.</summary>
    public IReadOnlyList<Transform> PilesOnPedestal => _listMoneyFly;

    /// <summary>Lays out the piles for <paramref name="totalMoney"/> coins (at most <see cref="PileLayout.MaxDrawnPiles"/> drawn).</summary>
    public void GenerateMoneyOnPedestal(int totalMoney)
    {
        var drawn = PileLayout.DrawnPiles(totalMoney);
        _moneyIndex = drawn - 1;
        for (var k = 0; k < drawn; k++)
        {
            var pile = TakePile();
            if (pile is null)
            {
                break;
            }

            pile.SetParent(_moneyContainer, worldPositionStays: false);
            pile.LocalPosition = PileLayout.PilePosition(_listMoneyPos, BASIC_NUMBER_MONEY, k, _verticalSpacing);
            _listMoneyFly.Add(pile);
        }

        _moneyIndex = _listMoneyFly.Count - 1;
        _coinLeft = totalMoney;
        ShopView.Instance.UpdateCoinShopText(_coinLeft);
    }

    /// <summary>A pile back from its flight: hidden and kept for reuse.</summary>
    public void RecycleMoney(GameObject obj)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(_pool, worldPositionStays: false);
        obj.Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnStart()
    {
        BuildPlaces();
        HidePool();
        GenerateMoneyOnPedestal(UserData._coin);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ShopPlayer.PlayerTag) || other.GetComponentInParent<ShopPlayer>() is not { } player)
        {
            return;
        }

        _playerCollidersIn++;
        if (_coinLeft >= Configs.PILE_MONEY)
        {
            player._isHolding = true;
            player.ChangeAnimState(ANIMATION_STATE.IDLE_HOLDING, false);
        }

        _isPlayerIn = true;
        if (!_taking)
        {
            _taking = true;
            StartRoutine(TakeMoneyEffect(player));
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(ShopPlayer.PlayerTag) || other.GetComponentInParent<ShopPlayer>() is not { } player)
        {
            return;
        }

        _playerCollidersIn = Math.Max(0, _playerCollidersIn - 1);
        if (_playerCollidersIn > 0)
        {
            return;
        }

        _isPlayerIn = false;
        player.ChangeAnimState(ANIMATION_STATE.RUN, false);
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; a chain that never ends must not block the next visit.
        _taking = false;
        _playerCollidersIn = 0;
        _isPlayerIn = false;
    }
}
