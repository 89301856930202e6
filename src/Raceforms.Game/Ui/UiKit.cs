using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>
/// Builders for the views made in code. Elements are placed by their centre, as an offset from
/// their parent's centre (canvas units, y up), so that they scale and turn about themselves.
/// </summary>
public static class UiKit
{
    /// <summary>A rectangle of <paramref name="size"/> centred <paramref name="offset"/> from the parent's centre.</summary>
    public static RectTransform Centered(Transform parent, string name, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0.5f);
        rt.AnchorMax = new Vector2(0.5f);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.StretchToFillParent();
        return rt;
    }

    /// <summary>A flat rectangle, or a rounded one when <paramref name="radius"/> is above 0.</summary>
    public static Image Panel(Transform parent, string name, Vector2 offset, Vector2 size, Color color, int radius = 0)
    {
        var image = Centered(parent, name, offset, size).GameObject.AddComponent<Image>();
        image.Color = color;
        if (radius > 0)
        {
            image.Sprite = UiArt.Rounded((int)size.X, (int)size.Y, radius);
        }

        return image;
    }

    public static Image Picture(Transform parent, string name, Vector2 offset, Vector2 size, Sprite sprite, Color color)
    {
        var image = Centered(parent, name, offset, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, Vector2 offset, Vector2 size, string value, int fontSize, Color color, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Centered(parent, name, offset, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button that bounces when pressed; <paramref name="onClick"/> runs on a tap.</summary>
    public static Button Button(Transform parent, string name, Vector2 offset, Vector2 size, Color color, Action onClick)
    {
        var image = Panel(parent, name, offset, size, color, radius: (int)MathF.Min(size.Y * 0.5f, 60f));
        var button = image.GameObject.AddComponent<Button>();
        var bounce = image.GameObject.AddComponent<CustomButton>();
        button.OnPress.AddListener(bounce.ScaleIn);
        button.OnRelease.AddListener(bounce.ScaleOut);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button with one centred caption.</summary>
    public static Button CaptionButton(Transform parent, string name, Vector2 offset, Vector2 size, Color color, string caption, int fontSize, Color captionColor, Action onClick)
    {
        var button = Button(parent, name, offset, size, color, onClick);
        Label(button.Transform, "Caption", Vector2.Zero, size, caption, fontSize, captionColor);
        return button;
    }

    /// <summary>An empty rectangle at <paramref name="rect"/> inside the parent, placed from the parent's bottom-left corner.</summary>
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

    /// <summary>A flat rectangle at <paramref name="rect"/>, placed from the parent's bottom-left corner.</summary>
    public static Image Panel(Transform parent, string name, Rect rect, Color color)
    {
        var image = Box(parent, name, rect).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A text filling its parent.</summary>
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

    /// <summary>A root canvas, drawn by <paramref name="sortOrder"/> among the others.</summary>
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A button with a bold caption at <paramref name="rect"/>, placed from the parent's bottom-left corner.</summary>
    public static Button CaptionButton(Transform parent, string name, Rect rect, Color color, string caption, int captionSize, Color captionColor)
    {
        var image = Panel(parent, name, rect, color);
        var button = image.GameObject.AddComponent<Button>();
        Label(image.Transform, caption, captionSize, captionColor, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>
    /// A floating joystick on <paramref name="area"/>: a see-through ring of <paramref name="ringSize"/>
    /// that the touch places, and a handle of <paramref name="handleSize"/> inside it; the keyboard
    /// holds it at <paramref name="keyboardPosition"/>.
    /// </summary>
    public static T Joystick<T>(Image area, float ringSize, Sprite ring, float ringAlpha, float handleSize, Sprite handle, Vector2 keyboardPosition)
        where T : FloatingJoystick, new()
    {
        var joystick = area.GameObject.AddComponent<T>();
        var background = Panel(area.Transform, "JoystickBackground", new Rect(0f, 0f, ringSize, ringSize), new Color(1f, 1f, 1f, ringAlpha));
        background.RaycastTarget = false;
        background.Sprite = ring;
        background.RectTransform.Pivot = new Vector2(0.5f);
        var knob = Panel(background.Transform, "JoystickHandle", new Rect(0f, 0f, handleSize, handleSize), new Color(1f, 1f, 1f, 0.9f));
        knob.RaycastTarget = false;
        knob.Sprite = handle;
        knob.RectTransform.AnchorMin = new Vector2(0.5f);
        knob.RectTransform.AnchorMax = new Vector2(0.5f);
        knob.RectTransform.Pivot = new Vector2(0.5f);
        knob.RectTransform.AnchoredPosition = Vector2.Zero;
        joystick.Background = background.RectTransform;
        joystick.Handle = knob.RectTransform;
        joystick.KeyboardPosition = keyboardPosition;
        return joystick;
    }
}
