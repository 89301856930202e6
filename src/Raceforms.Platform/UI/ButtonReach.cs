using System.Numerics;

namespace Raceforms.Platform.UI;

/// <summary>
/// Since when each button has been within reach of a press on its middle (shown, interactable,
/// nothing above it taking the press), noted at every look of the UI. A key presses a button
/// without a pointer, so this is what "came under it" means for a key.
/// </summary>
internal sealed class ButtonReach
{
    // Buttons no longer seen are dropped once the table holds this many more than the last look saw.
    private const int StaleSlack = 32;

    private readonly Dictionary<Button, Stamp> _since = new();
    private int _look;
    private int _seenAtLastLook;

    /// <summary>Notes what is within reach in a walk's items; what the very first look finds counts as having always been there.</summary>
    public void Look(List<UiDrawItem> items, double now, bool covered)
    {
        var first = _look == 0;
        _look++;
        _seenAtLastLook = 0;
        if (!covered)
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (OwnButton(items[i]) is { } button && IsWithinReach(items, button, items[i]))
                {
                    Note(button, first ? double.NegativeInfinity : now);
                }
            }
        }

        DropStale();
    }

    /// <summary>
    /// Real seconds the button has stood within reach up to <paramref name="now"/>; 0 when the last look
    /// did not find it there (it has only just come), or there has been no look yet (nothing to go by: infinite).
    /// </summary>
    public double StoodFor(Button button, double now)
    {
        if (_look == 0)
        {
            return double.PositiveInfinity;
        }

        return _since.TryGetValue(button, out var stamp) && stamp.Look == _look ? now - stamp.Since : 0d;
    }

    /// <summary>Whether a press on the middle of the button's own graphic would reach it, in these items.</summary>
    public static bool IsWithinReach(List<UiDrawItem> items, Button button)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(OwnButton(items[i]), button))
            {
                return IsWithinReach(items, button, items[i]);
            }
        }

        return false;
    }

    private static bool IsWithinReach(List<UiDrawItem> items, Button button, in UiDrawItem own)
    {
        var middle = Vector2.Transform(own.LocalRect.Center, own.LocalToCanvas);
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.RaycastTarget && item.Contains(middle))
            {
                return ReferenceEquals(item.PressTaker, button);
            }
        }

        return false;
    }

    /// <summary>The button an item is the own graphic of, when that button would take a press on it.</summary>
    private static Button? OwnButton(in UiDrawItem item) =>
        item.RaycastTarget && item.PressTaker is Button button && ReferenceEquals(item.Graphic.GameObject, button.GameObject) ? button : null;

    private void Note(Button button, double now)
    {
        if (_since.TryGetValue(button, out var stamp) && stamp.Look >= _look - 1)
        {
            if (stamp.Look == _look)
            {
                return;
            }

            _since[button] = stamp with { Look = _look };
        }
        else
        {
            _since[button] = new Stamp(now, _look);
        }

        _seenAtLastLook++;
    }

    private void DropStale()
    {
        if (_since.Count <= _seenAtLastLook + StaleSlack)
        {
            return;
        }

        foreach (var (button, stamp) in _since)
        {
            if (stamp.Look != _look)
            {
                _since.Remove(button);
            }
        }
    }

    private readonly record struct Stamp(double Since, int Look);
}
