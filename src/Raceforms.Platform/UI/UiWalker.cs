using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.UI;

/// <summary>
/// One top-down pass over the canvases: brings every rectangle and layout up to date and lists
/// the graphics in draw order. The lists are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class UiWalker
{
    private readonly List<UiDrawItem> _items = new();
    private readonly List<UiDrawItem> _visible = new();
    private Canvas? _canvas;
    private bool _collect;

    /// <summary>Every graphic of the last walk that can be drawn or hit, in draw order.</summary>
    public List<UiDrawItem> Items => _items;

    /// <summary>The graphics of the last walk that show something, in draw order.</summary>
    public List<UiDrawItem> Visible => _visible;

    public void Walk(List<Canvas> canvases, bool collect)
    {
        _items.Clear();
        _visible.Clear();
        _collect = collect;
        foreach (var canvas in canvases)
        {
            _canvas = canvas;
            var root = canvas.Transform;
            Visit(root, UiGeometry.CanvasRootMatrix, UiGeometry.CanvasLocalRect, new Inherited(1f, true, default, false, null, true), isRoot: true);
        }

        _canvas = null;
    }

    private void Visit(Transform t, Matrix3x2 matrix, Rect localRect, Inherited inherited, bool isRoot)
    {
        var go = t.GameObject;
        var components = go.Components;
        CanvasGroup? group = null;
        HorizontalLayoutGroup? layout = null;
        Button? button = null;
        var masks = false;
        var hasGraphic = false;
        IPointerHandler? ownHandler = null;
        foreach (var c in components)
        {
            if (c.Destroyed || !c.Enabled)
            {
                continue;
            }

            if (ownHandler is null && c is IPointerHandler handler)
            {
                ownHandler = handler;
            }

            switch (c)
            {
                case Canvas when !isRoot:
                    return; // a nested canvas is drawn on its own
                case CanvasGroup g:
                    group = g;
                    break;
                case HorizontalLayoutGroup l:
                    layout = l;
                    break;
                case RectMask:
                    masks = true;
                    break;
                case Button b:
                    button = b;
                    break;
                case Graphic:
                    hasGraphic = true;
                    break;
            }
        }

        // A transparent subtree is still hit: whether it takes presses is up to the group's
        // flags, so a panel fading in from nothing can be pressed on its first frame.
        var alpha = inherited.Alpha * (group?.Alpha ?? 1f);
        var blocks = inherited.BlocksRaycasts && (group?.BlocksRaycasts ?? true);
        var interactable = inherited.Interactable && (group?.Interactable ?? true);
        var nearestHandler = ownHandler ?? inherited.Handler;
        layout?.RebuildIfNeeded(localRect);

        var clip = inherited.Clip;
        var clipped = inherited.IsClipped;
        if (masks)
        {
            var bounds = UiGeometry.Bounds(matrix, localRect);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }

        if (hasGraphic && _collect)
        {
            _ = button?.TargetGraphic; // links the tint to the button's own graphic
            foreach (var c in components)
            {
                if (c is Graphic { Destroyed: false, Enabled: true } graphic)
                {
                    Add(graphic, matrix, localRect, alpha, blocks, clip, clipped, PressTaker(nearestHandler, interactable));
                }
            }
        }

        var next = new Inherited(alpha, blocks, clip, clipped, nearestHandler, interactable);
        foreach (var child in t.Children)
        {
            var childGo = child.GameObject;
            if (!childGo.ActiveSelf || !childGo.IsAlive)
            {
                continue;
            }

            var rt = childGo.GetComponent<RectTransform>();
            Rect childRect;
            Vector2 position;
            if (rt is null)
            {
                childRect = localRect;
                var local = child.LocalPosition;
                position = new Vector2(local.X, local.Y);
            }
            else
            {
                rt.SyncFromTransform();
                childRect = UiGeometry.OwnRect(rt, localRect);
                position = rt.WriteLocalPosition(localRect);
            }

            Visit(child, UiGeometry.LocalMatrix(child, position) * matrix, childRect, next, isRoot: false);
        }
    }

    /// <summary>The handler a press would go to, when it would act on it (a button that is not interactable would not).</summary>
    private static IPointerHandler? PressTaker(IPointerHandler? handler, bool interactable) =>
        handler is null || !interactable || handler is Button { Interactable: false } ? null : handler;

    private void Add(Graphic graphic, Matrix3x2 matrix, Rect localRect, float alpha, bool blocks, Rect clip, bool clipped, IPointerHandler? pressTaker)
    {
        var rect = graphic is Image image ? image.FitRect(localRect) : localRect;
        var color = graphic.Color;
        if (graphic.TintSource is { IsAlive: true } tint)
        {
            var t = tint.CurrentTint;
            color = new Color(color.R * t.R, color.G * t.G, color.B * t.B, color.A * t.A);
        }

        color = color with { A = color.A * alpha };
        var item = new UiDrawItem(graphic, _canvas!, matrix, rect, color, alpha, clip, clipped, blocks && graphic.RaycastTarget, pressTaker);
        _items.Add(item);
        if (color.A > 0f && graphic.HasContent && !(clipped && (clip.Width <= 0f || clip.Height <= 0f)))
        {
            _visible.Add(item);
        }
    }

    /// <param name="Handler">The nearest pointer handler at or above, which takes presses on what lies below.</param>
    /// <param name="Interactable">No group at or above locks interaction.</param>
    private readonly record struct Inherited(float Alpha, bool BlocksRaycasts, Rect Clip, bool IsClipped, IPointerHandler? Handler, bool Interactable);
}
