namespace Raceforms.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. The sequence has no ease of its own:
/// its clock (scaled or real time, its delay and loops) drives every tween placed in it, so the
/// placed tweens' own real-time flags, delays-as-timers and loops-as-timers no longer apply (a
/// placed tween's delay shifts where it starts instead). Tweens placed in it read their start
/// values when the playhead first reaches them, so one step can start where the previous ended.
/// </summary>
/// <remarks>
/// Build the whole sequence in the statement that makes it (before it first plays); a placed
/// tween must be fresh, finite and not speed-based. Restart loops rewind every placed tween to
/// its start; yoyo loops play the timeline backwards. Callbacks run whenever the playhead passes
/// them, in either direction.
/// </remarks>
public sealed class Sequence : Tween
{
    private const double NotBegun = -1;

    private readonly List<SequenceEntry> _entries = new();
    private double _duration;
    private double _lastStart;
    private double _playhead = NotBegun;
    private long _loop;

    internal Sequence(TweenManager manager)
        : base(manager)
    {
    }

    private protected override double LoopDuration => _duration;

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(ValidTime(atTime), tween);

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _duration += ValidTime(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(_duration, callback);

    public Sequence InsertCallback(float atTime, Action callback) => PlaceCallback(ValidTime(atTime), callback);

    internal override void SetLoopsCore(int count, LoopType type)
    {
        if (type == LoopType.Incremental)
        {
            throw new ArgumentException("a sequence loops with Restart or Yoyo; incremental loops belong on its tweens", nameof(type));
        }

        base.SetLoopsCore(count, type);
    }

    internal override void Rewind()
    {
        base.Rewind();
        RewindEntries();
        _loop = 0;
    }

    private protected override void Startup()
    {
    }

    private protected override void Render(double position)
    {
        if (_duration <= 0)
        {
            // An empty or instant timeline: everything on it happens once.
            if (_playhead == NotBegun)
            {
                PlayTo(0);
            }

            return;
        }

        LoopAt(position, _duration, Loops, out var loop, out var progress);
        while (_loop < loop)
        {
            PlayTo(IsBackwards(_loop) ? 0 : _duration);
            if (!IsActive)
            {
                return;
            }

            _loop++;
            if (LoopType == LoopType.Restart)
            {
                RewindEntries();
            }
        }

        PlayTo(IsBackwards(loop) ? _duration * (1 - progress) : _duration * progress);
    }

    private static double ValidTime(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0;

    private bool IsBackwards(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private Sequence Place(double atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        tween.AttachTo(this);
        var start = atTime + tween.Delay;
        _lastStart = start;
        _duration = Math.Max(_duration, start + tween.TotalDuration);
        AddInOrder(new SequenceEntry(start, tween, null));
        return this;
    }

    private Sequence PlaceCallback(double atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        _duration = Math.Max(_duration, atTime);
        AddInOrder(new SequenceEntry(atTime, null, callback));
        return this;
    }

    /// <summary>Keeps entries sorted by start time, ties in the order they were added.</summary>
    private void AddInOrder(SequenceEntry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        _entries.Insert(index, entry);
    }

    private void EnsureEditable()
    {
        if (HasStarted || !IsActive || Parent is not null)
        {
            throw new InvalidOperationException("a sequence is built before it first plays and before it is placed in another sequence");
        }
    }

    /// <summary>Moves the playhead within the current loop, forwards or backwards.</summary>
    private void PlayTo(double target)
    {
        var from = _playhead;
        _playhead = target;
        if (target >= from)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                if (!StepForward(_entries[i], from, target))
                {
                    return;
                }
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                if (!StepBackward(_entries[i], from, target))
                {
                    return;
                }
            }
        }
    }

    /// <summary>False when a callback ended the sequence (the rest of the frame is then skipped).</summary>
    private bool StepForward(in SequenceEntry entry, double from, double to)
    {
        if (entry.Callback is not null)
        {
            if (from < entry.Start && entry.Start <= to)
            {
                Manager.Invoke(entry.Callback);
                return IsActive;
            }

            return true;
        }

        var tween = entry.Tween!;
        var local = to - entry.Start;
        if (local < 0 || tween.IsTargetGone)
        {
            return true;
        }

        local = Math.Min(local, tween.TotalDuration);
        if (tween.HasStarted && tween.Position == local)
        {
            return true;
        }

        tween.SeekNested(local);
        return IsActive;
    }

    private bool StepBackward(in SequenceEntry entry, double from, double to)
    {
        if (entry.Callback is not null)
        {
            if (to <= entry.Start && entry.Start < from)
            {
                Manager.Invoke(entry.Callback);
                return IsActive;
            }

            return true;
        }

        var tween = entry.Tween!;
        if (!tween.HasStarted || tween.IsTargetGone)
        {
            return true;
        }

        var local = Math.Clamp(to - entry.Start, 0, tween.TotalDuration);
        if (tween.Position != local)
        {
            tween.SeekNested(local);
        }

        return IsActive;
    }

    /// <summary>Puts every tween that has played back to its start, last first, so the earliest start value wins.</summary>
    private void RewindEntries()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var tween = _entries[i].Tween;
            if (tween is { HasStarted: true } && !tween.IsTargetGone)
            {
                tween.Rewind();
            }
        }

        _playhead = NotBegun;
    }
}
