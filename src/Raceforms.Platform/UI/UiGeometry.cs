using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

/// <summary>
/// Rectangles and placements of UI objects computed on demand by walking up to the canvas. The
/// per-frame walk in <see cref="UiWalker"/> computes the same values top-down in one pass.
/// </summary>
internal static class UiGeometry
{
    /// <summary>A canvas root's own rectangle: the whole reference area, pivot at its centre.</summary>
    public static Rect CanvasLocalRect => new(-Canvas.ReferenceResolution * 0.5f, Canvas.ReferenceResolution);

    /// <summary>Maps a canvas root's own space to canvas units (origin bottom-left).</summary>
    public static Matrix3x2 CanvasRootMatrix => Matrix3x2.CreateTranslation(Canvas.ReferenceResolution * 0.5f);

    public static bool IsCanvasRoot(GameObject go) => go.GetComponent<Canvas>() is not null;

    /// <summary>The parent's rectangle in the parent's own space; a root outside any canvas has an empty one at the origin.</summary>
    public static Rect ParentRect(Transform t) => t.Parent is { } parent ? LocalRect(parent) : default;

    /// <summary>The object's rectangle in its own space. Objects without a rectangle of their own take their parent's.</summary>
    public static Rect LocalRect(Transform t)
    {
        if (IsCanvasRoot(t.GameObject))
        {
            return CanvasLocalRect;
        }

        var parentRect = ParentRect(t);
        var rt = t.GameObject.GetComponent<RectTransform>();
        return rt is null ? parentRect : OwnRect(rt, parentRect);
    }

    public static Rect OwnRect(RectTransform rt, Rect parentRect)
    {
        var size = rt.SizeIn(parentRect);
        return new Rect(-size * rt.Pivot, size);
    }

    /// <summary>Where the object's origin (its pivot) sits in its parent's space.</summary>
    public static Vector2 PivotPosition(Transform t)
    {
        var rt = t.GameObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            var local = t.LocalPosition;
            return new Vector2(local.X, local.Y);
        }

        return rt.PivotPosition(ParentRect(t));
    }

    /// <summary>From the object's own space to canvas units.</summary>
    public static Matrix3x2 LocalToCanvas(Transform t)
    {
        if (IsCanvasRoot(t.GameObject))
        {
            return CanvasRootMatrix;
        }

        var local = LocalMatrix(t, PivotPosition(t));
        return t.Parent is { } parent ? local * LocalToCanvas(parent) : local;
    }

    /// <summary>Scale, then the turn of the local rotation projected onto the canvas plane, then the offset.</summary>
    public static Matrix3x2 LocalMatrix(Transform t, Vector2 position)
    {
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        if (rotation == Quaternion.Identity)
        {
            return new Matrix3x2(scale.X, 0f, 0f, scale.Y, position.X, position.Y);
        }

        var x = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
        var y = Vector3.Transform(Vector3.UnitY, rotation) * scale.Y;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, position.X, position.Y);
    }

    /// <summary>The rectangle as placed by <paramref name="matrix"/> before its turn: scaled about the pivot.</summary>
    public static Rect Unrotated(Matrix3x2 matrix, Rect local)
    {
        var scaleX = MathF.Sqrt(matrix.M11 * matrix.M11 + matrix.M12 * matrix.M12);
        var scaleY = MathF.Sqrt(matrix.M21 * matrix.M21 + matrix.M22 * matrix.M22);
        var pivot = matrix.Translation;
        return new Rect(pivot.X + local.X * scaleX, pivot.Y + local.Y * scaleY, local.Width * scaleX, local.Height * scaleY);
    }

    /// <summary>The axis-aligned box around the placed rectangle.</summary>
    public static Rect Bounds(Matrix3x2 matrix, Rect local)
    {
        var a = Vector2.Transform(local.Min, matrix);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), matrix);
        var c = Vector2.Transform(local.Max, matrix);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), matrix);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min, max - min);
    }

    /// <summary>Rebuilds the layout groups of a subtree, parents before children (a child's size may come from its parent's layout).</summary>
    public static void RebuildLayouts(Transform t)
    {
        var layout = t.GameObject.GetComponent<HorizontalLayoutGroup>();
        if (layout is { IsAlive: true, Enabled: true })
        {
            layout.Rebuild(LocalRect(t));
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            RebuildLayouts(t.GetChild(i));
        }
    }
}
