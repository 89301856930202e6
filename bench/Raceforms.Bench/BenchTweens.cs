using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Tweening;

namespace Raceforms.Bench;

/// <summary>
/// The engine bench's 50 running tweens, of the kinds a race keeps alive: endless incremental
/// spins (coins, rotors) and endless yoyo bobs and pulses.
/// </summary>
internal static class BenchTweens
{
    public const int Count = 50;

    public static int Start<T>(Engine engine, List<T> targets) where T : Component
    {
        _ = engine;
        for (var i = 0; i < Count; i++)
        {
            var transform = targets[i * 10 % targets.Count].Transform.GetChild(0);
            switch (i % 3)
            {
                case 0:
                    transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), 1.5f, RotateMode.FastBeyond360)
                        .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                    break;
                case 1:
                    transform.TweenLocalMoveY(1f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    transform.TweenScale(1.2f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        return Count;
    }
}
