using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>
/// One column of the home screen's slot machine: its items fall through the window again and
/// again with random form pictures, sharing one roll count, until the count runs out on one of
/// them, which settles in the window with the level's own form. The roller marked last hands back
/// to the home screen when it settles.
/// </summary>
/// <remarks>
/// The same item objects are recycled for the whole roll (jumped back above the window with a new
/// picture); nothing is created while it spins. A roll count not above the number of items runs
/// out on the items' first falls, and then no item settles and nothing hands back: the templates
/// give every roller fewer items than its count.
/// </remarks>
public sealed class ItemRoller : Component
{
    private const int RestSlot = 0;
    private const int StartSlot = 1;
    private const int EndSlot = 2;
    private const float SettleSpeedFactor = 0.5f;

    /// <summary>The picture items of this roller (designer-set).</summary>
    [FixedName] public RectTransform?[] _listDefaultItem = [];

    /// <summary>
    /// Heights in the roller: entry i is item i's resting height after a reset; entry 0 is also where
    /// the finishing item settles, entry 1 where every fall starts (above the window), entry 2 where
    /// it ends (below the window). At least 3 entries and one per item (designer-set).
    /// </summary>
    [FixedName] public float[] _listDefaultPos = [];

    /// <summary>True on the roller whose settling ends the whole roll (designer-set).</summary>
    [FixedName] public bool _isLast;

    /// <summary>Which of the level's forms this roller ends on (designer-set).</summary>
    [FixedName] public int _index;

    /// <summary>Falls left, shared by all items; 0 after a reset.</summary>
    [FixedName] public int _numbOfRoll;

    /// <summary>Fall speed in canvas units per second.</summary>
    [FixedName] public float _speed = 2000f;

    private HomeScreenLookup _home;
    private bool _reportedBadHeights;

    /// <summary>Starts a roll of <paramref name="numbOfRoll"/> falls after <paramref name="delay"/> seconds.</summary>
    public void StartRoller(int numbOfRoll, float delay)
    {
        ResetRoller();
        if (!HasHeights())
        {
            return;
        }

        _numbOfRoll = numbOfRoll;
        foreach (var item in _listDefaultItem)
        {
            if (item is not null)
            {
                RollItem(item, first: true, delay);
            }
        }
    }

    /// <summary>Stops the roll at once, without its pending completions, and puts every item back at its resting height.</summary>
    public void ResetRoller()
    {
        for (var i = 0; i < _listDefaultItem.Length; i++)
        {
            var item = _listDefaultItem[i];
            if (item is null)
            {
                continue;
            }

            Engine.Tweens.KillAll(item.GameObject);
            if (i < _listDefaultPos.Length)
            {
                Jump(item, _listDefaultPos[i]);
            }
        }

        _numbOfRoll = 0;
    }

    private void RollItem(RectTransform item, bool first, float delay)
    {
        ShowPicture(item, _home.Find(Engine)?.GetRandomPreview());
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.SPIN_LOOP, 1f);
        item.Transform.TweenLocalMoveY(_listDefaultPos[EndSlot], _speed)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .OnComplete(() => OnFallen(item, first));
    }

    private void OnFallen(RectTransform item, bool first)
    {
        _numbOfRoll -= 1;
        // An item's first fall always goes round again, whatever the count says.
        if (first || _numbOfRoll >= 1)
        {
            Jump(item, _listDefaultPos[StartSlot]);
            RollItem(item, first: false, 0f);
        }
        else if (_numbOfRoll == 0)
        {
            FinishRoll(item);
        }

        // Below zero another item has finished: this one stays below the window.
    }

    private void FinishRoll(RectTransform item)
    {
        Jump(item, _listDefaultPos[StartSlot]);
        ShowPicture(item, _home.Find(Engine)?.GetDessignatePreview(_index));
        item.Transform.TweenLocalMoveY(_listDefaultPos[RestSlot], _speed * SettleSpeedFactor)
            .SetSpeedBased()
            .SetEase(Ease.OutBack)
            .OnComplete(OnSettled);
    }

    private void OnSettled()
    {
        if (!_isLast)
        {
            return;
        }

        var home = _home.Find(Engine);
        if (home is null)
        {
            Engine.Log.Info("ItemRoller: no home screen to hand back to");
            return;
        }

        home.SetUpBoost(false);
    }

    private static void Jump(RectTransform item, float y) => item.AnchoredPosition = new Vector2(0f, y);

    /// <summary>Gives the item <paramref name="picture"/> at its own size; with no picture to give, the item keeps the one it has.</summary>
    private static void ShowPicture(RectTransform item, Sprite? picture)
    {
        if (picture is null || item.GetComponent<Image>() is not { } image)
        {
            return;
        }

        image.Sprite = picture;
        image.SetNativeSize();
    }

    private bool HasHeights()
    {
        if (_listDefaultPos.Length >= 3 && _listDefaultPos.Length >= _listDefaultItem.Length)
        {
            return true;
        }

        if (!_reportedBadHeights)
        {
            _reportedBadHeights = true;
            Engine.Log.Info($"ItemRoller: {_listDefaultPos.Length} heights for {_listDefaultItem.Length} items, needs at least 3 and one per item");
        }

        return false;
    }
}
