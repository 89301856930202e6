using System.Numerics;
using Raylib_cs;

namespace Raceforms.Desktop.Input;

/// <summary>
/// The input that happened since the last frame, in the order it happened, so that a press and
/// a release that both fall between two frames (a fast click, a touchpad tap) stay a click; a
/// device reading states once a frame would see neither. Whatever reads a device (the window's
/// callbacks, a once-a-frame poll, a gamepad) adds to it; the frame takes the events out in order.
/// </summary>
/// <remarks>
/// Moves in a row keep only the last one, as the UI needs where the pointer went, not each step.
/// The queue holds <see cref="Capacity"/> events, far more than a player makes in a frame: beyond
/// that an event is dropped and counted. Its last place is kept for a release, so a press it took
/// always gets its release too, and the UI is never left holding a press no one makes. It
/// allocates nothing once made. Main thread only.
/// </remarks>
public sealed class InputEvents
{
    public const int Capacity = 256;

    private readonly InputEvent[] _events = new InputEvent[Capacity];
    private int _head;
    private int _count;

    public int Count => _count;

    /// <summary>Events that found the queue full, since it was made.</summary>
    public int Dropped { get; private set; }

    public void PointerDown(Vector2 position) => Add(new InputEvent(InputEventKind.PointerDown, position));

    public void PointerUp(Vector2 position) => Add(new InputEvent(InputEventKind.PointerUp, position), room: Capacity);

    public void PointerMove(Vector2 position)
    {
        if (_count > 0 && Last.Kind == InputEventKind.PointerMove)
        {
            Last = Last with { Position = position };
            return;
        }

        Add(new InputEvent(InputEventKind.PointerMove, position));
    }

    public void KeyDown(KeyboardKey key) => Add(new InputEvent(InputEventKind.KeyDown, Vector2.Zero, key));

    /// <summary>Takes the oldest event out.</summary>
    public bool TryDequeue(out InputEvent e)
    {
        if (_count == 0)
        {
            e = default;
            return false;
        }

        e = _events[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        return true;
    }

    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    private ref InputEvent Last => ref _events[(_head + _count - 1) % Capacity];

    private void Add(in InputEvent e, int room = Capacity - 1)
    {
        if (_count >= room)
        {
            Dropped++;
            return;
        }

        _events[(_head + _count) % Capacity] = e;
        _count++;
    }
}
