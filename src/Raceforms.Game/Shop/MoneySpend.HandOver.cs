using System.Globalization;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;

namespace Raceforms.Game.Shop;

public sealed partial class MoneySpend
{
    /// <summary>One hand-over: wait, then a step of money from the avatar into the form, and the next one queued.</summary>
    private IEnumerator<Wait> SpendMoneyEffect(ShopPlayer player)
    {
        yield return Wait.Seconds(HandOverInterval);
        if (CanHandOver(player))
        {
            HandOverStep(player);
            StartRoutine(SpendMoneyEffect(player));
            ShowMoneyText();
        }
        else
        {
            _spending = false;
        }

        CheckFullMoney();
    }

    private bool CanHandOver(ShopPlayer player) =>
        player.IsAlive && _isPlayerIn && player._money > 0 && HasNextLevel && InvestedCoin < TotalCost;

    /// <summary>
    /// The purse, the stored balance and the invest entry change together at the hand-over, so
    /// leaving the scene while the pile is still in the air loses nothing: the flight is only a picture.
    /// </summary>
    private void HandOverStep(ShopPlayer player)
    {
        var type = _showCase!.VehicleType;
        var amount = HandOver.Step(TotalCost - InvestedCoin, player._money, UserData._coin);
        if (amount <= 0)
        {
            return;
        }

        player._money -= amount;
        UserData.Instance.InvestCoins(type, amount);
        if (player._money <= 0)
        {
            player._isHolding = false;
            player.ChangeAnimState(ANIMATION_STATE.IDLE, false);
        }

        player.SpendMoney(GetSpendMoneyPos());
        LaunchPile(player);
    }

    private void LaunchPile(ShopPlayer player)
    {
        if (_pf_MoneyOnPedestal is null)
        {
            return;
        }

        var pile = Engine.Instantiate(_pf_MoneyOnPedestal, Transform);
        pile.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        pile.GetComponent<Money>()?.FlyEffectFromPlayerToMoneySpend(player.GetMoneyPos(), this);
    }

    /// <summary>Raises the form's level once its invest entry has reached the cost.</summary>
    private void CheckFullMoney()
    {
        var level = LevelUnlocked;
        if (level > Configs.MAX_VEHICLE_LEVEL - 1)
        {
            if (_moneyText is not null)
            {
                _moneyText.Value = MaxText;
            }

            return;
        }

        // Locked forms and a cost table without this level have nothing to complete.
        if (!HasNextLevel || InvestedCoin < TotalCost)
        {
            return;
        }

        Engine.Log.Info("Full money");
        var type = _showCase!.VehicleType;
        UserData.Instance.LevelUp(type, level + 1);
        ShowMoneyText();
        _showCase.UpdateModel();
        ShopAnalytics.LogEvent(string.Format(CultureInfo.InvariantCulture, "upgrade_vehicle_{0}_{1}", (int)type, level + 1));
    }
}
