/*
 * Keeps a log of physics hooks for tests to compare, in the order they arrive. Each hook appends
 * one text entry, and a contact's beginning also stores the contact itself, so that its point and
 * normal can be examined after the run.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

/// <summary>Records the trigger and contact hooks its object receives, as "kind:other object".</summary>
internal sealed class PhysicsRecorder : Component
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Filled together with the "begin" entries, so Begun[0] belongs to the first of them in
    /// Events.
    /// </summary>
    public List<Contact> Begun { get; } = new();

    public int Count(string entry) => Events.Count(e => e == entry);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter:{other.GameObject.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit:{other.GameObject.Name}");

    protected internal override void OnContactBegin(Contact contact)
    {
        Begun.Add(contact);
        Events.Add($"begin:{contact.OtherObject.Name}");
    }

    protected internal override void OnContactEnd(Contact contact) => Events.Add($"end:{contact.OtherObject.Name}");
}
