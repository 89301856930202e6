using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;

namespace Raceforms.Game.Shop;

public sealed partial class MoneyPedestal
{
    /// <summary>One take: wait, then one pile to the avatar and the next take queued.</summary>
    private IEnumerator<Wait> TakeMoneyEffect(ShopPlayer player)
    {
        yield return Wait.Seconds(TakeInterval);
        if (!_isPlayerIn || _coinLeft < Configs.PILE_MONEY || !player.IsAlive)
        {
            _taking = false;
            yield break;
        }

        player.TakeMoneyFromPedestal(Configs.PILE_MONEY);
        _coinLeft -= Configs.PILE_MONEY;
        NextFlyingPile()?.FlyEffect(player);
        StartRoutine(TakeMoneyEffect(player));
        ShopView.Instance.UpdateCoinShopText(_coinLeft);
    }

    /// <summary>
    /// The pile that flies for this take. While more whole piles are left than are drawn, a
    /// spare one flies from the top of the stack and the stack stays as it is; after that the
    /// top pile itself leaves, the last laid out first.
    /// </summary>
    private Money? NextFlyingPile()
    {
        if (PileLayout.WholePiles(_coinLeft) >= _listMoneyFly.Count && _listMoneyFly.Count > 0)
        {
            return SparePile(_listMoneyFly[_moneyIndex]);
        }

        if (_moneyIndex < 0 || _moneyIndex >= _listMoneyFly.Count)
        {
            return null;
        }

        var pile = _listMoneyFly[_moneyIndex];
        _listMoneyFly.RemoveAt(_moneyIndex);
        _moneyIndex -= 1;
        // Off the container, so that the pile flies in world space whatever the pedestal does.
        pile.SetParent(null, worldPositionStays: true);
        return pile.GameObject.GetComponent<Money>();
    }

    private Money? SparePile(Transform top)
    {
        var pile = TakePile();
        if (pile is null)
        {
            return null;
        }

        pile.SetParent(null, worldPositionStays: false);
        pile.Position = top.Position + new System.Numerics.Vector3(0f, _verticalSpacing, 0f);
        pile.Rotation = top.Rotation;
        return pile.GameObject.GetComponent<Money>();
    }

    /// <summary>A pile from the pool, shown again, or a new one.</summary>
    private Transform? TakePile()
    {
        if (_pool is { ChildCount: > 0 })
        {
            var reused = _pool.GetChild(0);
            reused.GameObject.SetActive(true);
            return reused;
        }

        return _pf_MoneyOnPedestal is null ? null : Engine.Instantiate(_pf_MoneyOnPedestal).Transform;
    }

    private void BuildPlaces()
    {
        _listMoneyPos.Clear();
        for (var i = 0; i < _numbOfRow; i++)
        {
            for (var j = 0; j < _numOfCol; j++)
            {
                _listMoneyPos.Add(PileLayout.Place(i, j, _numbOfRow, _numOfCol, _spacing));
            }
        }

        if (_listMoneyPos.Count < BASIC_NUMBER_MONEY)
        {
            Engine.Log.Info($"MoneyPedestal: a {_numbOfRow}×{_numOfCol} grid has fewer than {BASIC_NUMBER_MONEY} places; extra places repeat the last row");
            while (_listMoneyPos.Count < BASIC_NUMBER_MONEY)
            {
                _listMoneyPos.Add(_listMoneyPos.Count > 0 ? _listMoneyPos[^1] : System.Numerics.Vector3.Zero);
            }
        }
    }

    private void HidePool()
    {
        if (_pool is null)
        {
            return;
        }

        for (var i = 0; i < _pool.ChildCount; i++)
        {
            _pool.GetChild(i).GameObject.SetActive(false);
        }
    }
}
