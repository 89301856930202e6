using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Shop;

public sealed partial class ShopPlayer
{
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
