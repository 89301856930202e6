using Raceforms.Platform.Core;
using Raceforms.Platform.UI;
using Raylib_cs;

namespace Raceforms.Desktop.Input;

/// <summary>
/// The mouse as the single touch: left button down, moves and up go to the UI event system in
/// window pixels (it maps them to the canvas through the same letterbox the UI is drawn with).
/// Typed characters, backspace and enter go to a focused input field.
/// </summary>
public sealed class PointerInput
{
    private readonly Engine _engine;
    private readonly char[] _chars = new char[2];

    public PointerInput(Engine engine) => _engine = engine;

    /// <summary>Passes one pointer event on; call after the UI's window size is set for this frame.</summary>
    public void Deliver(in InputEvent e)
    {
        var ui = _engine.Ui;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                ui.PointerDown(e.Position);
                break;
            case InputEventKind.PointerMove:
                ui.PointerMove(e.Position);
                break;
            case InputEventKind.PointerUp:
                ui.PointerUp(e.Position);
                break;
        }
    }

    /// <summary>Typing into a focused field, once a frame after the frame's events.</summary>
    public void ReadTypedText()
    {
        var ui = _engine.Ui;
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (ui.IsTextInputFocused && new System.Text.Rune(codepoint).TryEncodeToUtf16(_chars, out var written))
            {
                ui.TypeText(_chars.AsSpan(0, written));
            }
        }

        if (!ui.IsTextInputFocused)
        {
            return;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            ui.Backspace();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            ui.SubmitText();
        }
    }
}
