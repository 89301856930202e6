using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tweening;

/// <summary>Runs the tweens of one engine. (First outline; the tweening library fills it in.)</summary>
public sealed class TweenManager
{
    private readonly Engine _engine;

    internal TweenManager(Engine engine) => _engine = engine;

    /// <summary>Advances every running tween; called once a frame after the routines.</summary>
    internal void Update()
    {
        _ = _engine;
    }
}
