using System.Globalization;
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Shop;

/// <summary>
/// A showcase's money spot: while the avatar stands on it with money, the money goes over pile by
/// pile into the form's next level, charged from the stored balance at each hand-over.
/// </summary>
public sealed partial class MoneySpend : Component
{
    public const string MaxText = "MAX";

    private const float HandOverInterval = 0.1f;

    private bool _isPlayerIn;

    [FixedName] public Template? _pf_MoneyOnPedestal;

    [FixedName] public Text? _moneyText;

    /// <summary>Entry 0: the cost of level 1 to 2; entry 1: of level 2 to 3.</summary>
    [FixedName] public int[] _listMoneyUpgrade = [];

    [FixedName] public ShopShowCase? _showCase;

    [FixedName] public GameObject? _textLock;

    // As on the pedestal: the avatar is in while any of its colliders is, and one hand-over
    // chain runs at a time, however often the volume reports the avatar entering.
    private int _playerCollidersIn;

    private bool _spending;

    /// <summary>The form's unlock level: 0 locked, 1 to 3.</summary>
    public int LevelUnlocked => _showCase is null ? 0 : UserData.Instance.GetUnlockState(_showCase.VehicleType);

    /// <summary>
    /// The cost of the next level. Only levels 1 and 2 have one; read <see cref="HasNextLevel"/>
    /// first (other levels give 0 rather than reading past the table).
    /// </summary>
    public int TotalCost => CostAt(LevelUnlocked);

    /// <summary>Whether the form is unlocked, below the top level and has a cost for its next level.</summary>
    public bool HasNextLevel => HandOver.HasNextLevelCost(LevelUnlocked, _listMoneyUpgrade.Length);

    public bool IsPlayerIn => _isPlayerIn;

    private int InvestedCoin => _showCase is null ? 0 : UserData.Instance.GetInvestState(_showCase.VehicleType);

    /// <summary>Where the handed-over piles fly to.</summary>
    public Vector3 GetSpendMoneyPos() => Transform.Position;

    /// <summary>The lock on a locked form; the coins still needed; or "MAX" at the top.</summary>
    public void ShowMoneyText()
    {
        var level = LevelUnlocked;
        var locked = level == 0;
        _moneyText?.GameObject.SetActive(!locked);
        _textLock?.SetActive(locked);
        if (locked || _moneyText is null)
        {
            return;
        }

        _moneyText.Value = HandOver.HasNextLevelCost(level, _listMoneyUpgrade.Length)
            ? Math.Max(0, CostAt(level) - InvestedCoin).ToString(CultureInfo.InvariantCulture)
            : MaxText;
    }

    protected override void OnStart() => ShowMoneyText();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ShopPlayer.PlayerTag) || other.GetComponentInParent<ShopPlayer>() is not { } player)
        {
            return;
        }

        Engine.Log.Info("Spend money");
        _playerCollidersIn++;
        if (LevelUnlocked == 0)
        {
            return;
        }

        _isPlayerIn = true;
        if (!_spending)
        {
            _spending = true;
            StartRoutine(SpendMoneyEffect(player));
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(ShopPlayer.PlayerTag) || other.GetComponentInParent<ShopPlayer>() is null)
        {
            return;
        }

        Engine.Log.Info("Stop spend money");
        _playerCollidersIn = Math.Max(0, _playerCollidersIn - 1);
        if (_playerCollidersIn == 0)
        {
            _isPlayerIn = false;
        }
    }

    protected override void OnDisable()
    {
        _spending = false;
        _playerCollidersIn = 0;
        _isPlayerIn = false;
    }

    private int CostAt(int level) => HandOver.HasNextLevelCost(level, _listMoneyUpgrade.Length) ? _listMoneyUpgrade[level - 1] : 0;
}
