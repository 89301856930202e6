namespace Raceforms.Platform.Core;

/// <summary>
/// The components that take one per-frame hook. Entries leave lazily: a component that stops
/// being live stays in the list, skipped, until the next compaction, so nothing moves while a
/// dispatch runs and a component that comes back before then is not added twice.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items;
    private readonly HookMask _hook;
    private bool _needsCompaction;

    public HookList(HookMask hook, int capacity)
    {
        _hook = hook;
        _items = new List<Component>(capacity);
    }

    public int Count => _items.Count;

    public void Register(Component component)
    {
        if ((component.InList & _hook) != 0)
        {
            return;
        }

        component.InList |= _hook;
        _items.Add(component);
    }

    public void NoteRemoval() => _needsCompaction = true;

    /// <summary>Calls the hook on every live component registered before the call.</summary>
    public void Run(Lifecycle lifecycle)
    {
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _items[i];
            if (!c.Live)
            {
                _needsCompaction = true;
                continue;
            }

            // Not started yet: it became live during this frame and gets its hooks from the next.
            if (c.Started)
            {
                lifecycle.Invoke(c, _hook);
            }
        }

        if (_needsCompaction)
        {
            Compact();
        }
    }

    private void Compact()
    {
        _needsCompaction = false;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c.Live)
            {
                _items[write++] = c;
            }
            else
            {
                c.InList &= ~_hook;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
    }
}
