using Raceforms.Platform.Core;
using Raceforms.Platform.Tweening;

namespace Raceforms.Platform.Tests.Tweening;

/// <summary>A plain value to tween, with the values it took frame by frame.</summary>
internal sealed class Box
{
    public float Value;

    public Tweener To(Engine engine, float end, float duration) => engine.Tweens.To(() => Value, v => Value = v, end, duration);
}
