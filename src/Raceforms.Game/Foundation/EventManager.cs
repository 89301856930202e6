using Raceforms.Platform.Core;

namespace Raceforms.Game.Foundation;

/// <summary>
/// The game's event hub: two argument-less events, delivered synchronously in subscription order.
/// Subscriber lists are immutable arrays replaced by compare-and-swap, so a delivery that is
/// running keeps the list it started with, whatever its callbacks subscribe or unsubscribe.
/// </summary>
public sealed class EventManager : Singleton<EventManager>
{
    private Action[] _coinSubscribers = [];
    private Action[] _gameStateSubscribers = [];

    /// <summary>Raised on every write of the stored coin balance.</summary>
    [FixedName] public event Action onUpdateCoin
    {
        add => Subscribe(ref _coinSubscribers, value);
        remove => Unsubscribe(ref _coinSubscribers, value);
    }

    /// <summary>Raised on every assignment of the race's game state.</summary>
    [FixedName] public event Action onGameStateChange
    {
        add => Subscribe(ref _gameStateSubscribers, value);
        remove => Unsubscribe(ref _gameStateSubscribers, value);
    }

    /// <summary>Delivers one event; nothing once the hub's object is gone, nothing for unknown values.</summary>
    public void EmitGameEvent(Configs.EVENT_TYPE eventType)
    {
        if (!IsAlive)
        {
            return;
        }

        switch (eventType)
        {
            case Configs.EVENT_TYPE.GAME_STATE_CHANGE:
                Deliver(Volatile.Read(ref _gameStateSubscribers));
                break;
            case Configs.EVENT_TYPE.UPDATE_COIN:
                Deliver(Volatile.Read(ref _coinSubscribers));
                break;
        }
    }

    private static void Deliver(Action[] subscribers)
    {
        for (var i = 0; i < subscribers.Length; i++)
        {
            subscribers[i]();
        }
    }

    /// <summary>Appends <paramref name="callback"/>, also when it is already subscribed.</summary>
    private static void Subscribe(ref Action[] list, Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref list);
            var next = new Action[current.Length + 1];
            Array.Copy(current, next, current.Length);
            next[current.Length] = callback;
            if (Interlocked.CompareExchange(ref list, next, current) == current)
            {
                return;
            }
        }
    }

    /// <summary>Removes the last entry equal to <paramref name="callback"/> (same receiver and method), if any.</summary>
    private static void Unsubscribe(ref Action[] list, Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref list);
            var index = Array.LastIndexOf(current, callback);
            if (index < 0)
            {
                return;
            }

            var next = new Action[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref list, next, current) == current)
            {
                return;
            }
        }
    }
}
