namespace Raceforms.Platform.Tweening;

/// <summary>
/// A tween that moves one value from a start (read when it starts) towards an end, shaped by an
/// ease. With <c>SetSpeedBased</c> the duration given is a speed instead (units or degrees per
/// second) and the duration follows from the distance to cover.
/// </summary>
public abstract class Tweener : Tween
{
    private float _durationOrSpeed;
    private double _loopDuration;
    private bool _speedBased;

    private protected Tweener(TweenManager manager, float duration, Ease defaultEase = Easing.DefaultEase)
        : base(manager)
    {
        SetDuration(duration);
        Ease = defaultEase;
    }

    /// <summary>A tweener made for a pool; see <see cref="Reuse(float, Ease)"/>.</summary>
    private protected Tweener(TweenManager manager)
        : base(manager, runsAtOnce: false)
    {
    }

    public Ease Ease { get; private set; }

    /// <summary>True when the end given is added to the start value instead of replacing it.</summary>
    public bool IsRelative { get; private set; }

    internal override bool IsSpeedBased => _speedBased;

    private protected override double LoopDuration => _speedBased && !HasStarted ? 0 : _loopDuration;

    internal void SetEaseCore(Ease ease) => Ease = ease;

    /// <summary>Makes a pooled tweener fresh again with a new duration and ease.</summary>
    private protected void Reuse(float duration, Ease ease)
    {
        SetDuration(duration);
        _speedBased = false;
        IsRelative = false;
        Ease = ease;
        Reuse();
    }

    private void SetDuration(float duration)
    {
        _durationOrSpeed = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _loopDuration = _durationOrSpeed;
    }

    internal void SetSpeedBasedCore(bool speedBased)
    {
        if (!HasStarted)
        {
            _speedBased = speedBased;
        }
    }

    internal void SetRelativeCore(bool relative)
    {
        if (!HasStarted)
        {
            IsRelative = relative;
        }
    }

    private protected sealed override void Startup()
    {
        ReadStart(IsRelative);
        if (_speedBased)
        {
            // A zero speed has no sensible duration: the tween then jumps to its end.
            _loopDuration = _durationOrSpeed > 0f ? ChangeMagnitude() / _durationOrSpeed : 0;
        }
    }

    private protected sealed override void Render(double position)
    {
        LoopAt(position, _loopDuration, Loops, out var loop, out var progress);
        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var eased = Easing.Evaluate(Ease, backwards ? 1 - progress : progress);
        Apply(LoopType == LoopType.Incremental ? loop + eased : eased);
    }

    internal override void Rewind()
    {
        base.Rewind();
        if (HasStarted)
        {
            Render(0);
        }
    }

    /// <summary>Reads the start value and fixes the end (start + end given when relative).</summary>
    private protected abstract void ReadStart(bool relative);

    /// <summary>Size of the change from start to end: the distance a speed-based tween covers each loop.</summary>
    private protected abstract double ChangeMagnitude();

    /// <summary>
    /// Sets the value <paramref name="amount"/> of the way from start to end: 0 is the start and
    /// 1 the end, exactly; eases may overshoot; incremental loops add whole changes on top.
    /// </summary>
    private protected abstract void Apply(double amount);
}
