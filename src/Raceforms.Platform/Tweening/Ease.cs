namespace Raceforms.Platform.Tweening;

/// <summary>How a tween's progress is shaped over each loop (see <see cref="Easing"/>).</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InBack,
    OutBack,
    InOutBack,
}
