using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

/// <summary>An engine with one canvas and helpers that build UI objects centred at canvas points.</summary>
internal sealed class UiScene
{
    public UiScene()
    {
        Engine = new Engine(new EngineOptions { Seed = 1 });
        Canvas = NewCanvas("Canvas", 0);
    }

    public Engine Engine { get; }

    public Canvas Canvas { get; }

    public UiEventSystem Ui => Engine.Ui;

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var go = new GameObject(Engine, name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle anchored at its parent's centre with its pivot at <paramref name="center"/> (parent space).</summary>
    public RectTransform Rect(string name, Transform? parent, Vector2 center, Vector2 size)
    {
        var go = new GameObject(Engine, name);
        go.Transform.SetParent(parent ?? Canvas.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        return rt;
    }

    /// <summary>A rectangle centred on a canvas point, directly under the canvas.</summary>
    public RectTransform RectAt(string name, Vector2 canvasCenter, Vector2 size) =>
        Rect(name, null, canvasCenter - Canvas.ReferenceResolution / 2, size);

    public Image Image(RectTransform rt, Color? color = null)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public Button Button(string name, Transform? parent, Vector2 center, Vector2 size, List<string> clicks)
    {
        var rt = Rect(name, parent, center, size);
        Image(rt);
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>A popup as the game builds one: a full-screen dimming image behind a panel.</summary>
    public (RectTransform Root, Image Mask, RectTransform Panel) Popup(string name)
    {
        var root = Rect(name, null, Vector2.Zero, new Vector2(10f));
        root.StretchToFillParent();
        var mask = Rect(name + "/Mask", root.Transform, Vector2.Zero, Vector2.Zero);
        mask.StretchToFillParent();
        var image = Image(mask, new Color(0f, 0f, 0f, 0.7f));
        var panel = Rect(name + "/Panel", root.Transform, Vector2.Zero, new Vector2(800f, 600f));
        panel.GameObject.AddComponent<CanvasGroup>();
        return (root, image, panel);
    }

    /// <summary>A finger's tap: press, release, and the finger lifts (nothing hovers after).</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Ui.PointerDown(canvasPoint, PointerSpace.Canvas);
        Ui.PointerUp(canvasPoint, PointerSpace.Canvas);
        Ui.PointerLeave();
    }
}
