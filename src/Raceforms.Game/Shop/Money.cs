using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Shop;

/// <summary>
/// A money pile's short flights: from the pedestal into the avatar's stack, and from the avatar
/// to a showcase. Each lasts 0.2 s with a smooth step, toward a target read anew every frame.
/// </summary>
public sealed class Money : Component
{
    public const float FlightTime = 0.2f;

    private Vector3 _startPos;

    private ShopPlayer? _playerTarget;

    private MoneySpend? _moneySpend;

    private float _elapsed;

    private bool _flying;

    public bool IsFlying => _flying;

    /// <summary>The pedestal-to-avatar flight; at its end the pile joins the avatar's stack.</summary>
    public void FlyEffect(ShopPlayer player)
    {
        _startPos = Transform.Position;
        _playerTarget = player;
        _moneySpend = null;
        Begin();
    }

    /// <summary>The avatar-to-showcase flight from <paramref name="startPos"/>.</summary>
    public void FlyEffectFromPlayerToMoneySpend(Vector3 startPos, MoneySpend moneySpend)
    {
        _startPos = startPos;
        _moneySpend = moneySpend;
        _playerTarget = null;
        Transform.Position = startPos;
        Begin();
    }

    /// <summary>The smooth step 3t² − 2t³ of <paramref name="t"/> clamped to 0..1.</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected override void OnFrame()
    {
        if (!_flying)
        {
            return;
        }

        var t = _elapsed / FlightTime;
        if (t >= 1f)
        {
            Land();
            return;
        }

        Transform.Position = _startPos + (Target() - _startPos) * SmoothStep(t);
        _elapsed += Time.DeltaTime;
    }

    private void Begin()
    {
        _elapsed = 0f;
        _flying = true;
    }

    private Vector3 Target()
    {
        if (_playerTarget is { IsAlive: true } player)
        {
            return player.GetMoneyPos();
        }

        return _moneySpend is { IsAlive: true } spend ? spend.GetSpendMoneyPos() : Transform.Position;
    }

    private void Land()
    {
        _flying = false;
        var player = _playerTarget;
        _playerTarget = null;
        _moneySpend = null;
        if (player is { IsAlive: true })
        {
            player.CreateMoney();
        }

        // Only a pedestal that is there takes the pile back; asking for the instance would make one.
        if (MoneyPedestal.Exists() || Engine.FindFirstActive<MoneyPedestal>() is not null)
        {
            MoneyPedestal.Instance.RecycleMoney(GameObject);
        }
        else
        {
            GameObject.Destroy();
        }
    }
}
