using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

/// <summary>
/// 2D layout of a UI object inside its parent's rectangle, in canvas units. Coordinates have
/// their origin at the bottom-left and y growing upwards (a label that drifts up has a growing
/// y). Parenting and sibling order come from the object's <see cref="Core.Transform"/>; its
/// local scale and rotation about z scale and turn the rectangle about its pivot.
/// </summary>
/// <remarks>
/// The anchored position is the layout's own value. The transform's local position mirrors it
/// (the pivot's offset from the parent's pivot), so code and tweens that move the local
/// position move the anchored position by the same amount.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _writtenLocal;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle that the anchored position places, and about which it scales and turns (0..1).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the span of the anchors: with both anchors at one point, simply the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    [NotCopied]
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            SetSizeAndPosition(_sizeDelta - delta, _anchoredPosition + delta * (Vector2.One - _pivot));
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    [NotCopied]
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            SetSizeAndPosition(_sizeDelta + delta, _anchoredPosition + delta * _pivot);
        }
    }

    /// <summary>The rectangle in this object's own space: the pivot is at (0, 0).</summary>
    public Rect Rect => UiGeometry.LocalRect(Transform);

    /// <summary>Width and height in canvas units (before the transform's scale).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Anchors at the parent's corners and no offsets: the rectangle covers its parent exactly.</summary>
    public void StretchToFillParent()
    {
        SyncFromTransform();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        WriteLocalPosition();
    }

    /// <summary>Both anchors at one point of the parent (0..1), keeping the size.</summary>
    public void SetAnchors(Vector2 anchor)
    {
        var size = Size;
        SyncFromTransform();
        _anchorMin = anchor;
        _anchorMax = anchor;
        _sizeDelta = size;
        WriteLocalPosition();
    }

    /// <summary>The rectangle in canvas units as drawn: scaled by the transforms above it, turns ignored.</summary>
    public Rect GetCanvasRect()
    {
        var matrix = UiGeometry.LocalToCanvas(Transform);
        return UiGeometry.Unrotated(matrix, Rect);
    }

    /// <summary>A canvas point in this object's own space (pivot at the origin).</summary>
    public Vector2 CanvasToLocalPoint(Vector2 canvasPoint) =>
        Matrix3x2.Invert(UiGeometry.LocalToCanvas(Transform), out var inverse)
            ? Vector2.Transform(canvasPoint, inverse)
            : Vector2.Zero;

    public Vector2 LocalToCanvasPoint(Vector2 localPoint) =>
        Vector2.Transform(localPoint, UiGeometry.LocalToCanvas(Transform));

    /// <summary>Moves the anchored position so that the pivot lands on <paramref name="canvasPoint"/>.</summary>
    public void SetCanvasPosition(Vector2 canvasPoint)
    {
        var parent = Transform.Parent;
        var inParent = canvasPoint;
        if (parent is not null && Matrix3x2.Invert(UiGeometry.LocalToCanvas(parent), out var inverse))
        {
            inParent = Vector2.Transform(canvasPoint, inverse);
        }

        AnchoredPosition = inParent - AnchorReference(UiGeometry.ParentRect(Transform));
    }

    /// <summary>Rebuilds every layout group on this object and below it now, instead of before the next draw.</summary>
    public void ForceRebuildLayout() => UiGeometry.RebuildLayouts(Transform);

    /// <summary>Anchors the pivot's offset from the parent's pivot: the anchor reference point plus the anchored position.</summary>
    internal Vector2 PivotPosition(Rect parentRect)
    {
        SyncFromTransform();
        return AnchorReference(parentRect) + _anchoredPosition;
    }

    internal Vector2 SizeIn(Rect parentRect) => parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Layout groups place their children through this (both anchors at one point).</summary>
    internal void Place(Rect parentRect, Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        SyncFromTransform();
        _anchorMin = anchor;
        _anchorMax = anchor;
        _sizeDelta = size;
        _anchoredPosition = anchoredPosition;
        WriteLocalPosition(parentRect);
    }

    /// <summary>Mirrors the layout into the transform's local position for a parent rectangle already at hand.</summary>
    internal Vector2 WriteLocalPosition(Rect parentRect)
    {
        var position = AnchorReference(parentRect) + _anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != position.X || local.Y != position.Y)
        {
            Transform.LocalPosition = new Vector3(position, local.Z);
        }

        _writtenLocal = position;
        return position;
    }

    /// <summary>Takes in a move of the transform's local position made by someone else since the last write.</summary>
    internal void SyncFromTransform()
    {
        if (!IsAlive)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local.X != _writtenLocal.X || local.Y != _writtenLocal.Y)
        {
            _anchoredPosition += new Vector2(local.X - _writtenLocal.X, local.Y - _writtenLocal.Y);
            _writtenLocal = new Vector2(local.X, local.Y);
        }
    }

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private void Change(ref Vector2 field, Vector2 value)
    {
        SyncFromTransform();
        field = value;
        WriteLocalPosition();
    }

    private void SetSizeAndPosition(Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        WriteLocalPosition();
    }

    private void WriteLocalPosition()
    {
        if (IsAlive)
        {
            WriteLocalPosition(UiGeometry.ParentRect(Transform));
        }
    }
}
