using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;
using GameUiKit = Raceforms.Game.Ui.UiKit;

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
    public static RectTransform Box(Transform parent, string name, Rect rect) => GameUiKit.Box(parent, name, rect);

    /// <summary>A rectangle filling the parent.</summary>
    public static RectTransform Fill(Transform parent, string name) => GameUiKit.Fill(parent, name);

    public static Image Panel(Transform parent, string name, Rect rect, Color color) => GameUiKit.Panel(parent, name, rect, color);

    public static Text Label(Transform parent, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        GameUiKit.Label(parent, value, size, color, alignment, bold);

    public static Button Button(Transform parent, string name, Rect rect, Color color, string caption, int captionSize, Color captionColor)
    {
        var image = Panel(parent, name, rect, color);
        var button = image.GameObject.AddComponent<Button>();
        Label(image.Transform, caption, captionSize, captionColor, TextAnchor.MiddleCenter, bold: true);
        return button;
    }
}
