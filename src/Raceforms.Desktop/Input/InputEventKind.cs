namespace Raceforms.Desktop.Input;

/// <summary>What happened to the pointer or the keyboard.</summary>
public enum InputEventKind
{
    /// <summary>The left button (the touch) went down.</summary>
    PointerDown,

    /// <summary>The pointer moved, held or not.</summary>
    PointerMove,

    /// <summary>The left button (the touch) came up.</summary>
    PointerUp,

    /// <summary>A key went down (repeats of a held key are not events).</summary>
    KeyDown,
}
