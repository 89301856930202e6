using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tweening;

/// <summary>
/// One animation on a timeline: an optional delay, then one or more loops of
/// <see cref="Duration"/> seconds. Every value is computed from the time reached, never by adding
/// per-frame steps, so a tween cannot drift and replays identically under the same frame deltas.
/// </summary>
/// <remarks>
/// A tween belongs to the <see cref="TweenManager"/> of one engine and is first advanced by the
/// manager's next update after it was made (so one made in a frame hook already moves in that
/// frame, one made in a completion callback from the next frame on). Its start value is read when
/// its delay is over. Settings (see <see cref="TweenSettings"/>) belong in the statement that
/// makes the tween; the ones that shape the timeline (delay, speed, relative end) are read when it
/// starts. A tween placed in a <see cref="Sequence"/> is driven by that sequence alone.
/// </remarks>
public abstract class Tween
{
    private object? _target;
    private GameObject? _targetObject;
    private Component? _targetComponent;
    private Action? _onComplete;
    private double _delayElapsed;
    private double _position;
    private bool _started;
    private bool _ended;
    private bool _completed;

    private protected Tween(TweenManager manager)
        : this(manager, runsAtOnce: true)
    {
    }

    /// <param name="manager">The manager that drives it.</param>
    /// <param name="runsAtOnce">False for a tween made for a pool: ended, and unknown to its manager until <see cref="Reuse()"/> hands it out.</param>
    private protected Tween(TweenManager manager, bool runsAtOnce)
    {
        Manager = manager;
        if (runsAtOnce)
        {
            manager.Add(this);
        }
        else
        {
            _ended = true;
        }
    }

    /// <summary>The object this tween animates, as given to <c>SetTarget</c> (the transform or component for the built-in targets).</summary>
    public object? Target => _target;

    /// <summary>Seconds before the first loop begins.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween runs on unscaled (real) time; ignored while it sits in a sequence.</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>Seconds of one loop. A speed-based tween knows it once it has started (0 before).</summary>
    public float Duration => (float)LoopDuration;

    /// <summary>True until the tween completes or is killed (for a sequenced tween: while its sequence is active).</summary>
    public bool IsActive => Parent?.IsActive ?? !_ended;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused && (Parent?.IsPlaying ?? true);

    /// <summary>True once the tween reached its end (by itself or through <see cref="Complete"/>).</summary>
    public bool IsComplete => _completed || CompletedInParent || Parent is { IsComplete: true };

    public bool IsPaused { get; private set; }

    /// <summary>Seconds of the timeline played so far, loops included, delay excluded.</summary>
    public float Elapsed => (float)_position;

    public bool IsEndless => Loops < 0;

    internal TweenManager Manager { get; }

    internal Sequence? Parent { get; private set; }

    /// <summary>Running at top level in its manager (not ended, not placed in a sequence).</summary>
    internal bool IsManaged { get; set; }

    internal bool CompletedInParent { get; set; }

    internal bool HasStarted => _started;

    internal double Position => _position;

    internal double TotalDuration => IsEndless ? double.PositiveInfinity : LoopDuration * Loops;

    internal GameObject? TargetObject => _targetObject;

    /// <summary>The target's object or component was destroyed: the tween has nothing left to move.</summary>
    internal bool IsTargetGone => _targetComponent is { IsAlive: false } || _targetObject is { IsAlive: false };

    internal virtual bool IsSpeedBased => false;

    private protected abstract double LoopDuration { get; }

    /// <summary>Stops the tween where it is (no completion callback), or with <paramref name="complete"/> jumps to its end and runs the callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || RefuseNestedControl(nameof(Kill)))
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        End(completed: false);
    }

    /// <summary>
    /// Jumps to the end and runs the completion callback. An endless tween ends at the end of the
    /// loop it is in.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || RefuseNestedControl(nameof(Complete)))
        {
            return;
        }

        EnsureStarted();
        _delayElapsed = Delay;
        var end = IsEndless ? EndOfCurrentLoop() : TotalDuration;
        Seek(end);
        if (IsActive)
        {
            Finish();
        }
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Makes a pooled tween fresh again, as if just made, and hands it back to its manager.</summary>
    private protected void Reuse()
    {
        ForgetTargetAndCallback();
        _delayElapsed = 0;
        _position = 0;
        _started = false;
        _ended = false;
        _completed = false;
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        IsRealTime = false;
        IsPaused = false;
        CompletedInParent = false;
        Manager.Add(this);
    }

    /// <summary>Drops what a pooled tween still holds of its last use, so the pool keeps nothing alive.</summary>
    private protected void ForgetTargetAndCallback()
    {
        _target = null;
        _targetObject = null;
        _targetComponent = null;
        _onComplete = null;
    }

    internal void SetDelayCore(float seconds) => Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    internal virtual void SetLoopsCore(int count, LoopType type)
    {
        Loops = count < 0 ? -1 : Math.Max(count, 1);
        LoopType = type;
    }

    internal void SetRealTimeCore(bool realTime) => IsRealTime = realTime;

    internal void SetOnCompleteCore(Action? action) => _onComplete = action;

    internal void SetTargetCore(object? target)
    {
        _target = target;
        _targetComponent = target as Component;
        _targetObject = target switch
        {
            GameObject go => go,
            Transform t => t.GameObject,
            Component { IsAlive: true } c => c.GameObject,
            _ => null,
        };
    }

    /// <summary>One frame of top-level play: the delay first, then the timeline.</summary>
    internal void Advance(double delta)
    {
        if (_delayElapsed < Delay)
        {
            _delayElapsed += delta;
            if (_delayElapsed < Delay)
            {
                return;
            }

            delta = _delayElapsed - Delay;
        }

        if (Seek(_position + delta) && IsActive)
        {
            Finish();
        }
    }

    /// <summary>Played by a sequence: moves to <paramref name="position"/>, running the completion callback on first reaching the end.</summary>
    internal void SeekNested(double position)
    {
        if (Seek(position) && !CompletedInParent)
        {
            CompletedInParent = true;
            Manager.Invoke(_onComplete);
        }
    }

    /// <summary>Back to the start of the timeline for a sequence that plays again.</summary>
    internal virtual void Rewind()
    {
        _position = 0;
        CompletedInParent = false;
    }

    internal void AttachTo(Sequence parent)
    {
        if (Manager != parent.Manager)
        {
            throw new ArgumentException("a sequence can only hold tweens of its own engine");
        }

        if (Parent is not null || _started || !IsActive)
        {
            throw new InvalidOperationException("only a fresh tween can join a sequence (one not yet started, killed or sequenced)");
        }

        if (IsEndless)
        {
            throw new ArgumentException("an endless tween cannot join a sequence: the sequence would never end");
        }

        if (IsSpeedBased)
        {
            throw new ArgumentException("a speed-based tween cannot join a sequence: its duration is only known when it starts");
        }

        Parent = parent;
        Manager.Release(this);
    }

    /// <summary>Loop index and progress 0..1 within it at <paramref name="position"/>; a loop boundary counts as the end of the loop before it.</summary>
    internal static void LoopAt(double position, double loopDuration, int loops, out long loop, out double progress)
    {
        if (loopDuration <= 0)
        {
            loop = loops > 0 ? loops - 1 : 0;
            progress = 1;
            return;
        }

        if (loops > 0 && position >= loopDuration * loops)
        {
            loop = loops - 1;
            progress = 1;
            return;
        }

        if (position <= 0)
        {
            loop = 0;
            progress = 0;
            return;
        }

        var q = position / loopDuration;
        var nearest = Math.Round(q);
        if (Math.Abs(q - nearest) < 1e-9 * Math.Max(1, nearest))
        {
            q = nearest;
        }

        loop = (long)Math.Ceiling(q) - 1;
        progress = Math.Clamp(q - loop, 0, 1);
    }

    /// <summary>Reads start values (and works out a speed-based duration); runs once, when the timeline first moves.</summary>
    private protected abstract void Startup();

    /// <summary>Applies the state at <paramref name="position"/> on the timeline (0..total).</summary>
    private protected abstract void Render(double position);

    private bool Seek(double position)
    {
        EnsureStarted();
        var total = TotalDuration;
        var reached = !IsEndless && position >= total;
        _position = reached ? total : position;
        Render(_position);
        return reached;
    }

    private void EnsureStarted()
    {
        if (!_started)
        {
            _started = true;
            Startup();
        }
    }

    private double EndOfCurrentLoop()
    {
        LoopAt(_position, LoopDuration, Loops, out var loop, out _);
        return (loop + 1) * LoopDuration;
    }

    private void Finish()
    {
        End(completed: true);
        Manager.Invoke(_onComplete);
    }

    private void End(bool completed)
    {
        _ended = true;
        _completed = completed;
        Manager.Release(this);
    }

    private bool RefuseNestedControl(string operation)
    {
        if (Parent is null)
        {
            return false;
        }

        Manager.ReportNestedControl(operation);
        return true;
    }
}
