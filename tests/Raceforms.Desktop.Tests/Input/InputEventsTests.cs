/*
 * Checks the ring queue that holds input between frames, by adding pointer and key events and
 * reading them back with TryDequeue. Events keep their order across kinds, a run of moves shrinks
 * to its last position, and a full queue drops and counts what does not fit while it keeps a place
 * for a release. Drain turns the events into text, so that a whole sequence compares at once.
 */
using System.Numerics;
using Raceforms.Desktop.Input;
using Raylib_cs;

namespace Raceforms.Desktop.Tests.Input;

/// <summary>The frame's input events as the window's callbacks (or a gamepad) add them.</summary>
public class InputEventsTests
{
    private static readonly Vector2 A = new(10f, 20f);
    private static readonly Vector2 B = new(30f, 40f);

    [Fact]
    public void Everything_between_two_frames_comes_out_in_order_with_the_places_of_its_presses()
    {
        var events = new InputEvents();
        events.PointerMove(new Vector2(1f, 1f));
        events.PointerMove(A);
        events.PointerDown(A);
        events.PointerUp(A);
        events.KeyDown(KeyboardKey.Two);
        events.PointerDown(B);
        events.PointerMove(new Vector2(31f, 41f));
        events.PointerMove(B);
        events.PointerUp(B);

        // Nine events come out as seven: the moves before the first press merge into (10, 20) and
        // those after the second into (30, 40). The second pair stays between its press and its
        // release, so a drag keeps its shape.
        Assert.Equal(
            [
                "PointerMove (10, 20)", "PointerDown (10, 20)", "PointerUp (10, 20)", "KeyDown Two",
                "PointerDown (30, 40)", "PointerMove (30, 40)", "PointerUp (30, 40)",
            ],
            Drain(events));
        Assert.Equal(0, events.Count);
    }

    [Fact]
    public void A_full_queue_drops_and_counts_what_finds_no_room_and_takes_events_again_once_emptied()
    {
        var events = new InputEvents();
        for (var i = 0; i < InputEvents.Capacity + 3; i++)
        {
            events.KeyDown(i % 2 == 0 ? KeyboardKey.One : KeyboardKey.Two);
        }

        // The last place waits for a release.
        Assert.Equal(InputEvents.Capacity - 1, events.Count);
        // Capacity + 3 keys were offered and Capacity - 1 taken, which leaves 4 dropped.
        Assert.Equal(4, events.Dropped);
        Assert.True(events.TryDequeue(out var first));
        Assert.Equal(KeyboardKey.One, first.Key);

        // Round the ring: room for one press, and its release still fits; both come out last.
        events.PointerDown(A);
        // The dequeue left Capacity - 2 events and the press makes Capacity - 1, so this key finds
        // only the reserved place and becomes the fifth drop. The release may take that place,
        // which fills the ring.
        events.KeyDown(KeyboardKey.Three);
        events.PointerUp(A);
        var drained = Drain(events);
        Assert.Equal(InputEvents.Capacity, drained.Count);
        Assert.Equal(["PointerDown (10, 20)", "PointerUp (10, 20)"], drained[^2..]);
        Assert.Equal(5, events.Dropped);
        Assert.False(events.TryDequeue(out _));
    }

    private static List<string> Drain(InputEvents events)
    {
        var seen = new List<string>();
        while (events.TryDequeue(out var e))
        {
            seen.Add(e.Kind == InputEventKind.KeyDown ? $"KeyDown {e.Key}" : $"{e.Kind} ({e.Position.X:0}, {e.Position.Y:0})");
        }

        return seen;
    }
}
