using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Shop;

/// <summary>The floating joystick that steers the shop avatar, with the touch flag the avatar reads.</summary>
public sealed class ShopJoystick : FloatingJoystick
{
    private const float DeadZoneLength = 0.2f;

    /// <summary>A touch (or the keyboard) holds the stick.</summary>
    [FixedName] public bool _isTouched;

    /// <summary>The avatar it steers; set by the avatar at its start.</summary>
    [FixedName] public ShopPlayer? _shopPlayer;

    /// <summary>True when the input is long enough to count as steering.</summary>
    public bool CheckDeadZone() => Direction.Length() >= DeadZoneLength;

    protected override void OnPointerDown(in PointerEvent e)
    {
        _isTouched = true;
        base.OnPointerDown(e);
        if (UserData._isShowTutorial == 0)
        {
            ShopView.Instance.CompleteTutorial();
        }
    }

    protected override void OnPointerUp(in PointerEvent e)
    {
        base.OnPointerUp(e);
        _isTouched = false;
        if (_shopPlayer is { IsAlive: true } player)
        {
            player.StopMoving();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _isTouched = false;
    }
}
