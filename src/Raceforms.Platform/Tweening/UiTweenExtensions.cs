using System.Numerics;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tweening;

/// <summary>Tweens of UI elements. Each targets its component, so <c>Tweens.Kill(image)</c> stops the image's tweens.</summary>
public static class UiTweenExtensions
{
    public static Tweener TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        rect.Engine.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);

    /// <summary>Fades the group's opacity.</summary>
    public static Tweener TweenFade(this CanvasGroup group, float end, float duration) =>
        group.Engine.Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    /// <summary>Fades the colour alpha of an image or text; red, green and blue stay free.</summary>
    public static Tweener TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        graphic.Engine.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endAlpha, duration).SetTarget(graphic);

    public static Tweener TweenColor(this Graphic graphic, Color end, float duration) =>
        graphic.Engine.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>Tweens the filled fraction (0..1).</summary>
    public static Tweener TweenFillAmount(this Image image, float end, float duration) =>
        image.Engine.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);
}
