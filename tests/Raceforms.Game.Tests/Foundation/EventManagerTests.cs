/*
 * Checks how the event hub delivers its two parameterless events: order, duplicates, removal,
 * routing by event value, a destroyed host object, changes during delivery and concurrent
 * subscription. The tests subscribe callbacks, emit through EmitGameEvent and compare the recorded
 * names; Take returns those names and empties the log for the next round. The engine field has to
 * be initialised before the hub field, because constructing an engine makes it current and
 * EventManager.Instance resolves against the current engine.
 */
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Foundation;

public sealed class EventManagerTests
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });
    private readonly EventManager _hub = EventManager.Instance;
    private readonly CallLog _log = new();

    [Fact]
    public void Callbacks_run_in_subscription_order_and_a_duplicate_runs_twice()
    {
        _hub.onUpdateCoin += _log.A;
        _hub.onUpdateCoin += _log.B;
        _hub.onUpdateCoin += _log.A;

        _hub.EmitGameEvent(Configs.EVENT_TYPE.UPDATE_COIN);

        Assert.Equal("A B A", _log.Take());
    }

    [Fact]
    public void Unsubscribing_a_callback_made_again_removes_only_its_last_entry()
    {
        _hub.onGameStateChange += _log.A;
        _hub.onGameStateChange += _log.B;
        _hub.onGameStateChange += _log.A;

        // A new Action on the same receiver and method equals the stored one, so it matches
        // without being the same object. Removal takes the last match, which turns A B A into A B
        // and not B A.
        _hub.onGameStateChange -= new Action(_log.A);
        _hub.EmitGameEvent(Configs.EVENT_TYPE.GAME_STATE_CHANGE);
        Assert.Equal("A B", _log.Take());

        _hub.onGameStateChange -= _log.A;
        _hub.onGameStateChange -= _log.A; // nothing left to remove
        _hub.onGameStateChange -= new CallLog().B; // another receiver's method is another callback
        _hub.EmitGameEvent(Configs.EVENT_TYPE.GAME_STATE_CHANGE);
        Assert.Equal("B", _log.Take());
    }

    [Fact]
    public void Each_event_reaches_only_its_own_subscribers()
    {
        _hub.onGameStateChange += _log.A;
        _hub.onUpdateCoin += _log.B;

        _hub.EmitGameEvent(Configs.EVENT_TYPE.GAME_STATE_CHANGE);
        Assert.Equal("A", _log.Take());

        _hub.EmitGameEvent(Configs.EVENT_TYPE.UPDATE_COIN);
        Assert.Equal("B", _log.Take());
    }

    /// <summary>
    /// None of these numbers belongs to the two events subscribed below, so a cast integer has to
    /// pass through without a call or an exception.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Other_event_values_deliver_nothing(int value)
    {
        _hub.onGameStateChange += _log.A;
        _hub.onUpdateCoin += _log.B;

        _hub.EmitGameEvent((Configs.EVENT_TYPE)value);

        Assert.Empty(_log.Calls);
    }

    [Fact]
    public void Nothing_is_delivered_once_the_hubs_object_is_destroyed()
    {
        _hub.onUpdateCoin += _log.A;
        _hub.onGameStateChange += _log.B;

        // One emission follows the destroy call directly and one comes after a tick, so delivery
        // has to stop at once and stay stopped.
        _hub.GameObject.Destroy();
        _hub.EmitGameEvent(Configs.EVENT_TYPE.UPDATE_COIN);
        _engine.Tick(1f / 60f);
        _hub.EmitGameEvent(Configs.EVENT_TYPE.GAME_STATE_CHANGE);

        Assert.Empty(_log.Calls);
    }

    [Fact]
    public void A_running_delivery_keeps_the_list_it_started_with()
    {
        // The first emission still calls B, although ChangeTheList has just removed it, and does
        // not call the newly added C. The second emission sees the changed list, which holds C
        // alone.
        _hub.onUpdateCoin += ChangeTheList;
        _hub.onUpdateCoin += _log.B;

        _hub.EmitGameEvent(Configs.EVENT_TYPE.UPDATE_COIN);
        Assert.Equal("changed B", _log.Take());

        _hub.EmitGameEvent(Configs.EVENT_TYPE.UPDATE_COIN);
        Assert.Equal("C", _log.Take());

        void ChangeTheList()
        {
            _log.Calls.Add("changed");
            _hub.onUpdateCoin -= ChangeTheList;
            _hub.onUpdateCoin -= _log.B;
            _hub.onUpdateCoin += _log.C;
        }
    }

    [Fact]
    public void Subscriptions_from_many_threads_are_all_kept()
    {
        const int threads = 8;
        const int perThread = 500;
        var receivers = new CallLog[threads * perThread];
        for (var i = 0; i < receivers.Length; i++)
        {
            receivers[i] = new CallLog();
        }

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // The index gives each thread its own block of 500 receivers, for example 1000 to
                // 1499 for thread 2, so the threads compete for the hub's list and not for a log.
                var receiver = receivers[t * perThread + i];
                // Two additions and one removal leave one entry per receiver. An update lost
                // between threads would show up as a missing or doubled A.
                _hub.onUpdateCoin += receiver.A;
                _hub.onUpdateCoin += receiver.A;
                _hub.onUpdateCoin -= receiver.A;
            }
        });

        _hub.EmitGameEvent(Configs.EVENT_TYPE.UPDATE_COIN);

        Assert.All(receivers, r => Assert.Equal("A", r.Take()));
    }
}
