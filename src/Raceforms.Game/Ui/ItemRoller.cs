using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>
/// One column of the home screen's picture roll: its items fall through the window with random
/// form pictures until the shared count runs out, then one settles on the level's form.
/// </summary>
public sealed class ItemRoller : Component
{
    /// <summary>The picture items of this roller (designer-set).</summary>
    public List<RectTransform> _listDefaultItem = new();

    /// <summary>Resting heights per item; entry 1 is where a roll starts, entry 2 where it ends (designer-set).</summary>
    public List<float> _listDefaultPos = new();

    /// <summary>The roller whose finish ends the whole roll (designer-set).</summary>
    public bool _isLast;

    /// <summary>Which of the level's forms this roller ends on (designer-set).</summary>
    public int _index;

    public int _numbOfRoll;

    public float _speed = 2000f;

    public void StartRoller(int numbOfRoll, float delay)
    {
        ResetRoller();
        _numbOfRoll = numbOfRoll;
        for (var i = 0; i < _listDefaultItem.Count; i++)
        {
            RollItem(_listDefaultItem[i], first: true, delay);
        }
    }

    /// <summary>Stops every roll at once, pending completions dropped, and puts the items back.</summary>
    public void ResetRoller()
    {
        for (var i = 0; i < _listDefaultItem.Count; i++)
        {
            var item = _listDefaultItem[i];
            Engine.Tweens.Kill(item);
            item.AnchoredPosition = new Vector2(0f, PositionAt(i));
        }

        _numbOfRoll = 0;
    }

    private void RollItem(RectTransform item, bool first, float delay)
    {
        ShowPicture(item, RoadView.Instance.GetRandomPreview());
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.SPIN_LOOP, 1f);
        var end = PositionAt(2);
        item.TweenAnchorPos(new Vector2(0f, end), Distance(item, end) / _speed)
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .OnComplete(() => RollEnded(item, first));
    }

    private void RollEnded(RectTransform item, bool first)
    {
        _numbOfRoll--;
        if (first || _numbOfRoll >= 1)
        {
            item.AnchoredPosition = new Vector2(0f, PositionAt(1));
            RollItem(item, first: false, 0f);
        }
        else if (_numbOfRoll == 0)
        {
            FinishRoll(item);
        }
    }

    private void FinishRoll(RectTransform item)
    {
        item.AnchoredPosition = new Vector2(0f, PositionAt(1));
        ShowPicture(item, RoadView.Instance.GetDessignatePreview(_index));
        var rest = PositionAt(0);
        item.TweenAnchorPos(new Vector2(0f, rest), Distance(item, rest) / (_speed * 0.5f))
            .SetEase(Ease.OutBack)
            .OnComplete(HandBack);
    }

    private void HandBack()
    {
        if (_isLast)
        {
            RoadView.Instance.SetUpBoost(false);
        }
    }

    private static void ShowPicture(RectTransform item, Platform.Rendering.Sprite? sprite)
    {
        if (item.GetComponent<Image>() is { } image && sprite is not null)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
    }

    private float PositionAt(int i) => i < _listDefaultPos.Count ? _listDefaultPos[i] : 0f;

    private static float Distance(RectTransform item, float y) => MathF.Abs(item.AnchoredPosition.Y - y);
}
