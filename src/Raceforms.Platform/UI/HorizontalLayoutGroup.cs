using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

/// <summary>
/// Places the active children (those with a <see cref="RectTransform"/>) side by side, left to
/// right in sibling order, inside the padding, with <see cref="Spacing"/> between them. Inactive
/// children take no slot. The layout is rebuilt before drawing and hit testing whenever it
/// changed (own size, a child shown, hidden, added, removed or resized), or at once with
/// <see cref="RebuildLayout"/>. A child's scale does not count (a child shrinking to nothing
/// keeps its slot), as in common engines.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    private float _spacing;
    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _childControlWidth;
    private bool _childControlHeight;
    private bool _childForceExpandWidth;
    private bool _dirty = true;
    private int _signature;

    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public Padding Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    /// <summary>Where the row sits when it is narrower than the group, and where each child sits in its slot vertically.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    /// <summary>The group sets the children's widths: the room inside the padding shared equally.</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    /// <summary>The group sets the children's heights to the room inside the padding.</summary>
    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>Without width control: the slots share the whole room and each child sits in its slot by the alignment.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    /// <summary>Rebuilds now.</summary>
    public void RebuildLayout() => Rebuild(UiGeometry.LocalRect(Transform));

    /// <summary>Asks for a rebuild before the next draw (changes of size and children are noticed without this).</summary>
    public void MarkDirty() => _dirty = true;

    internal void RebuildIfNeeded(Rect ownRect)
    {
        if (_dirty || Signature(ownRect) != _signature)
        {
            Rebuild(ownRect);
        }
    }

    internal void Rebuild(Rect ownRect)
    {
        var count = CountSlots();
        var innerWidth = ownRect.Width - _padding.Left - _padding.Right;
        var innerHeight = ownRect.Height - _padding.Top - _padding.Bottom;
        var sharedWidth = count == 0 ? 0f : MathF.Max(0f, (innerWidth - _spacing * (count - 1)) / count);

        var total = _spacing * Math.Max(0, count - 1);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (SlotOf(Transform.GetChild(i)) is { } rt)
            {
                total += _childControlWidth ? sharedWidth : rt.SizeIn(ownRect).X;
            }
        }

        var alignX = _childAlignment.HorizontalFraction();
        var alignFromTop = _childAlignment.FractionFromTop();
        var expand = _childForceExpandWidth && !_childControlWidth && count > 0;
        var extraPerSlot = expand ? MathF.Max(0f, innerWidth - total) / count : 0f;
        var x = _padding.Left + (expand ? 0f : (innerWidth - total) * alignX);

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (SlotOf(Transform.GetChild(i)) is not { } rt)
            {
                continue;
            }

            var current = rt.SizeIn(ownRect);
            var size = new Vector2(
                _childControlWidth ? sharedWidth : current.X,
                _childControlHeight ? MathF.Max(0f, innerHeight) : current.Y);
            var slotWidth = size.X + extraPerSlot;
            var left = x + (slotWidth - size.X) * alignX;
            var top = _padding.Top + (innerHeight - size.Y) * alignFromTop;

            // Anchored at the group's top-left corner: x grows rightwards, y downwards is negative.
            var pivot = rt.Pivot;
            var position = new Vector2(left + size.X * pivot.X, -(top + size.Y * (1f - pivot.Y)));
            rt.Place(ownRect, new Vector2(0f, 1f), size, position);
            x += slotWidth + _spacing;
        }

        _signature = Signature(ownRect);
        _dirty = false;
    }

    private static RectTransform? SlotOf(Transform child)
    {
        var go = child.GameObject;
        return go.ActiveSelf && go.IsAlive ? go.GetComponent<RectTransform>() : null;
    }

    private int CountSlots()
    {
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (SlotOf(Transform.GetChild(i)) is not null)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>What the layout depends on: the own size and each child's presence, order and size.</summary>
    private int Signature(Rect ownRect)
    {
        var hash = new HashCode();
        hash.Add(ownRect.Size);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var rt = SlotOf(child);
            hash.Add(child);
            hash.Add(rt is not null);
            if (rt is not null)
            {
                hash.Add(rt.SizeDelta);
                hash.Add(rt.Pivot);
                hash.Add(rt.AnchorMin);
                hash.Add(rt.AnchorMax);
            }
        }

        return hash.ToHashCode();
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        _dirty = true;
    }
}
