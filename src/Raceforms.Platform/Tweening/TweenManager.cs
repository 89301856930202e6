using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tweening;

/// <summary>
/// Runs the tweens of one engine. Each frame (after the routines, before the late-frame hooks)
/// it advances every running tween by the frame's scaled delta, or by the unscaled delta for a
/// real-time tween, so a time scale of 0 freezes the scaled ones only.
/// </summary>
/// <remarks>
/// Tweens of the same target run side by side; nothing is killed implicitly. Tweens go on while
/// their object is inactive; a tween whose target object or component is destroyed stops by
/// itself, without its completion callback.
/// Callbacks may create and kill tweens freely: tweens made during an update first move in the
/// next one, and killed tweens leave the list only once the update is over.
/// </remarks>
public sealed class TweenManager
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens;
    private readonly Stack<PooledScaleTween> _scalePool;
    private int _count;
    private bool _needsCompaction;

    internal TweenManager(Engine engine)
    {
        _engine = engine;

        // The scale tweens are made with the engine, so that starting one in a steady scene allocates nothing.
        var scaleTweensMadeAhead = engine.Capacities.ScaleTweens;
        _tweens = new List<Tween>(2 * scaleTweensMadeAhead);
        _scalePool = new Stack<PooledScaleTween>(scaleTweensMadeAhead);
        for (var i = 0; i < scaleTweensMadeAhead; i++)
        {
            _scalePool.Push(new PooledScaleTween(this));
        }
    }

    /// <summary>Tweens running at top level (a sequence counts once, with the tweens it holds).</summary>
    public int Count => _count;

    /// <summary>An empty sequence to append to.</summary>
    public Sequence Sequence() => new(this);

    public Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float, FloatMath>(this, getter, setter, end, duration);

    public Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2, Vector2Math>(this, getter, setter, end, duration);

    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3, Vector3Math>(this, getter, setter, end, duration);

    public Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color, ColorMath>(this, getter, setter, end, duration);

    /// <summary>An orientation tween along the shortest arc (speed-based: degrees per second).</summary>
    public Tweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new QuaternionTween(this, getter, setter, end, duration);

    /// <summary>An Euler-degree rotation tween (see <see cref="RotateMode"/>).</summary>
    public Tweener Rotate(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        new EulerRotationTween(this, getter, setter, endDegrees, duration, mode);

    /// <summary>A punch of a vector value that ends exactly where it started (see the transform punches).</summary>
    public Tweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(this, getter, setter, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Scales <paramref name="transform"/>'s local scale to <paramref name="end"/> exactly as
    /// <c>transform.TweenScale(end, duration).SetEase(ease).OnComplete(onComplete)</c> does, with a
    /// tween from the manager's pool: none is handed out, since it goes back to the pool once it
    /// ends, so starting one allocates nothing (pass a cached callback). It targets the transform,
    /// so <see cref="Kill"/> with the transform stops it.
    /// </summary>
    public void PlayScale(Transform transform, Vector3 end, float duration, Ease ease = Easing.DefaultEase, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = _scalePool.Count > 0 ? _scalePool.Pop() : new PooledScaleTween(this);
        tween.Reuse(transform, end, duration, ease);
        tween.SetOnCompleteCore(onComplete);
    }

    /// <summary>Stops every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsManaged && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Stops every running tween whose target is <paramref name="gameObject"/>, its transform or one of its components.</summary>
    public int KillAll(GameObject gameObject, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsManaged && tween.TargetObject == gameObject)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    internal void Add(Tween tween)
    {
        tween.IsManaged = true;
        _tweens.Add(tween);
        _count++;
    }

    /// <summary>The tween ended or moved into a sequence: the manager no longer drives it.</summary>
    internal void Release(Tween tween)
    {
        if (tween.IsManaged)
        {
            tween.IsManaged = false;
            _count--;
            _needsCompaction = true;
        }
    }

    internal void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e) when (_engine.ContainFailure(e, $"Tween callback {callback.Method.DeclaringType?.Name}.{callback.Method.Name}"))
        {
        }
    }

    internal void ReportNestedControl(string operation) =>
        _engine.Log.Info($"Tween {operation} ignored: a tween in a sequence is controlled through its sequence");

    /// <summary>Advances every running tween by this frame's time; called once a frame after the routines.</summary>
    internal void Update()
    {
        var time = _engine.Time;
        var scaled = (double)time.FrameDeltaTime;
        var real = (double)time.UnscaledDeltaTime;

        // Tweens made during this pass sit beyond the count and first move next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsManaged)
            {
                continue;
            }

            if (tween.IsTargetGone)
            {
                tween.Kill();
                continue;
            }

            var delta = tween.IsRealTime ? real : scaled;
            if (delta > 0 && !tween.IsPaused)
            {
                tween.Advance(delta);
            }
        }

        if (_needsCompaction)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsManaged)
            {
                _tweens[kept++] = tween;
            }
            else if (tween is PooledScaleTween pooled)
            {
                pooled.Forget();
                _scalePool.Push(pooled);
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
        _needsCompaction = false;
    }
}
