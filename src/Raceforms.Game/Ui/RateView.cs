using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;

namespace Raceforms.Game.Ui;

/// <summary>
/// The rating popup: five stars. Any answer, a star or the close button, marks the game rated for
/// good; only the fifth star sends the player to the store page.
/// </summary>
/// <remarks>
/// The answer is stored before the store page opens, so a player who leaves for the store (or
/// whose game ends there) is not asked again. Once an answer has started the close, further taps
/// on the closing stars count for nothing, so a double tap opens the store once.
/// </remarks>
public sealed class RateView : Popup
{
    private const int StarCount = 5;
    private const int FifthStar = 4;

    /// <summary>Parent of the five stars (designer-set).</summary>
    [FixedName] public Transform? _stars;

    /// <summary>Template of one star, carrying a <see cref="RatingStar"/> (designer-set).</summary>
    [FixedName] public Template? _pf_Star;

    private bool _isClosing;

    /// <summary>Rebuilds the five stars, all unlit.</summary>
    public void SetInfoRateView()
    {
        _isClosing = false;
        ClearStar();
        CreateStar();
        UpdateStars(-1);
    }

    /// <summary>Lights the stars up to and including <paramref name="curStarIndex"/>.</summary>
    public void UpdateStars(int curStarIndex)
    {
        if (_stars is null)
        {
            return;
        }

        for (var i = 0; i < _stars.ChildCount; i++)
        {
            if (_stars.GetChild(i).GameObject.GetComponent<RatingStar>() is { } star)
            {
                star.ChangeState(curStarIndex >= star.Index);
            }
        }
    }

    /// <summary>Records a rating of <paramref name="star"/> + 1 stars and closes; the fifth star opens the store page.</summary>
    public void OnRate(int star)
    {
        if (_isClosing)
        {
            return;
        }

        UserData._isRated = (int)Configs.BOOLEAN.TRUE;
        if (star == FifthStar)
        {
            OpenStorePage();
        }

        Close();
    }

    /// <summary>The close button: no rating, but the game counts as rated all the same.</summary>
    public void OnClickClose()
    {
        UserData._isRated = (int)Configs.BOOLEAN.TRUE;
        Close();
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
    }

    private void Close()
    {
        // A close refused during the opening leaves the popup open and the stars live.
        var closes = _isAllowClick;
        OnClickHide();
        _isClosing |= closes;
    }

    private void ClearStar()
    {
        if (_stars is null)
        {
            return;
        }

        for (var i = _stars.ChildCount - 1; i >= 0; i--)
        {
            _stars.GetChild(i).GameObject.DestroyImmediate();
        }
    }

    private void CreateStar()
    {
        if (_stars is null || _pf_Star is null)
        {
            Engine.Log.Info("RateView: no star template or parent");
            return;
        }

        for (var i = 0; i < StarCount; i++)
        {
            var copy = Engine.Instantiate(_pf_Star, _stars);
            copy.GetComponent<RatingStar>()?.SetUpRatingStar(i, this);
        }
    }

    private void OpenStorePage()
    {
        var page = StorePage.OfThisBuild(out var problem);
        if (page is null)
        {
            Engine.Log.Info($"RateView: no store page to open: {problem}");
            return;
        }

        var device = Engine.Services.Find<IDevice>();
        if (device is null)
        {
            Engine.Log.Info("RateView: no device to open the store page with");
            return;
        }

        try
        {
            if (!device.OpenLink(page.Link))
            {
                Engine.Log.Info($"RateView: the store page {page.Link} did not open");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A rating must never fail because the browser would not start.
            Engine.Log.Info($"RateView: opening the store page {page.Link} failed: {e.Message}");
        }
    }
}
