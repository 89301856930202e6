/*
 * Checks tweens on UI components by starting them on one object, running the engine for a set
 * number of fixed frames and reading the animated property back. The constructor gives each test a
 * fresh engine and object, and the test adds the components it needs. Elapsed time is the frame
 * count times the frame length.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.Tweening;

public sealed class UiTweenTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frames carry no rounding.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly Engine _engine = new();
    private readonly GameObject _object;

    public UiTweenTests() => _object = new GameObject(_engine, "panel");

    [Fact]
    public void Ui_tweens_move_the_anchored_position_the_opacity_and_the_fill()
    {
        var rect = _object.AddComponent<RectTransform>();
        var group = _object.AddComponent<CanvasGroup>();
        var image = _object.AddComponent<Image>();
        rect.AnchoredPosition = new Vector2(10, 0);
        image.FillAmount = 0.4f;

        rect.TweenAnchorPos(new Vector2(10, 300), 1f).SetEase(Ease.Linear);
        group.TweenFade(0f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        image.TweenFillAmount(0.6f, 1.5f);

        // At 0.75 s the move is at 300 × 0.75 = 225, and the delayed fade is 0.25 s into its 0.5
        // s.
        _engine.Run(6, Frame);
        Assert.Equal(new Vector2(10, 225), rect.AnchoredPosition);
        Assert.Equal(0.5f, group.Alpha);

        _engine.Run(6, Frame);
        Assert.Equal(0.6f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void An_image_fade_changes_only_the_alpha_of_its_colour()
    {
        var image = _object.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0f);

        var fade = image.TweenFade(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        _engine.Run(2, Frame);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);

        // Six frames make 0.75 s: alpha reaches 1 at 0.5 s and is halfway back.
        _engine.Run(4, Frame);
        Assert.Equal(0.5f, image.Color.A);
        Assert.True(fade.IsActive);

        // Kill returns how many tweens it stopped on this target.
        Assert.Equal(1, _engine.Tweens.Kill(image));
        _engine.Run(2, Frame);
        Assert.Equal(0.5f, image.Color.A);
    }

    [Fact]
    public void An_image_colour_tween_moves_every_channel()
    {
        var image = _object.AddComponent<Image>();

        image.TweenColor(new Color(0f, 0.5f, 1f, 0f), 0.5f).SetEase(Ease.Linear);
        _engine.Run(2, Frame);

        // Halfway from white: red 1 to 0 gives 0.5, green 1 to 0.5 gives 0.75.
        Assert.Equal(new Color(0.5f, 0.75f, 1f, 0.5f), image.Color);
    }
}
