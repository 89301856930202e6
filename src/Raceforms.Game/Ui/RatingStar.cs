using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>One star of the rating popup; a tap rates the game with this many stars.</summary>
public sealed class RatingStar : Component
{
    private const int Unlit = 0;
    private const int Lit = 1;

    /// <summary>Position of the star, 0 (first) to 4 (fifth).</summary>
    [FixedName] public int _index;

    /// <summary>The popup that made the star.</summary>
    [FixedName] public RateView? _parent;

    /// <summary>Entry 0: not lit; entry 1: lit (designer-set).</summary>
    [FixedName] public Sprite?[] _listStarSprite = [];

    public int Index => _index;

    public void SetUpRatingStar(int index, RateView parent)
    {
        _index = index;
        _parent = parent;
    }

    public void ChangeState(bool isRated)
    {
        var slot = isRated ? Lit : Unlit;
        if (slot < _listStarSprite.Length && GetComponent<Image>() is { } image)
        {
            image.Sprite = _listStarSprite[slot];
        }
    }

    public void OnClickRatingStar()
    {
        if (_parent is null)
        {
            return;
        }

        _parent.UpdateStars(_index);
        _parent.OnRate(_index);
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
    }
}
