using System.Runtime.ExceptionServices;

namespace Raceforms.Platform.Core;

/// <summary>
/// Continuations that must run on the engine's thread: any thread may post one, and the engine
/// runs everything posted so far at the start of its next frame. Something posted while the
/// queue runs waits for the frame after, so a continuation that posts itself runs once a frame.
/// Running the queue allocates nothing once its buffers have grown to the busiest frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly Engine _engine;
    private readonly Lock _gate = new();
    private List<Entry> _posted = new(16);
    private List<Entry> _running = new(16);

    internal MainThreadDispatcher(Engine engine) => _engine = engine;

    /// <summary>Continuations posted and not yet run.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _posted.Count;
            }
        }
    }

    /// <summary>Runs <paramref name="continuation"/> on the engine's thread in its next frame.</summary>
    public void Post(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        Add(new Entry(continuation, null, null));
    }

    /// <summary>
    /// Runs <paramref name="continuation"/> with <paramref name="state"/> in the next frame; with a
    /// static lambda nothing is captured, so a cached pair posts without allocating.
    /// </summary>
    public void Post(Action<object?> continuation, object? state)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        Add(new Entry(null, continuation, state));
    }

    /// <summary>
    /// Runs what was posted before this call. A failing continuation does not keep the others
    /// from running; in strict mode the first failure is thrown once all have run.
    /// </summary>
    internal void RunPending()
    {
        lock (_gate)
        {
            if (_posted.Count == 0)
            {
                return;
            }

            (_posted, _running) = (_running, _posted);
        }

        ExceptionDispatchInfo? firstFailure = null;
        try
        {
            for (var i = 0; i < _running.Count; i++)
            {
                var entry = _running[i];
                try
                {
                    entry.Run();
                }
                catch (Exception e) when (!_engine.StrictHooks)
                {
                    _engine.Log.Error($"main-thread continuation: {e}");
                }
                catch (Exception e)
                {
                    firstFailure ??= ExceptionDispatchInfo.Capture(e);
                }
            }
        }
        finally
        {
            // Drops the references, keeps the capacity.
            _running.Clear();
        }

        firstFailure?.Throw();
    }

    private void Add(Entry entry)
    {
        lock (_gate)
        {
            _posted.Add(entry);
        }
    }

    private readonly record struct Entry(Action? Plain, Action<object?>? WithState, object? State)
    {
        public void Run()
        {
            if (Plain is not null)
            {
                Plain();
            }
            else
            {
                WithState!(State);
            }
        }
    }
}
