using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Preview;

/// <summary>Small builders for the preview's UI: rectangles placed from their parent's bottom-left corner.</summary>
public static class UiKit
{
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>An empty rectangle at <paramref name="rect"/> inside the parent (x, y from its bottom-left).</summary>
    public static RectTransform Box(Transform parent, string name, Rect rect)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = rect.Min;
        rt.SizeDelta = rect.Size;
        return rt;
    }

    /// <summary>A rectangle filling the parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.StretchToFillParent();
        return rt;
    }

    public static Image Panel(Transform parent, string name, Rect rect, Color color)
    {
        var image = Box(parent, name, rect).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = Fill(parent, "Label").GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    public static Button Button(Transform parent, string name, Rect rect, Color color, string caption, int captionSize, Color captionColor)
    {
        var image = Panel(parent, name, rect, color);
        var button = image.GameObject.AddComponent<Button>();
        Label(image.Transform, caption, captionSize, captionColor, TextAnchor.MiddleCenter, bold: true);
        return button;
    }
}
