using System.Numerics;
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
    private Vector2 _last = new(float.NaN);
    private readonly char[] _chars = new char[2];

    public PointerInput(Engine engine) => _engine = engine;

    /// <summary>Call after the UI's window size is set for this frame.</summary>
    public void Poll()
    {
        var ui = _engine.Ui;
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            ui.PointerDown(mouse);
        }
        else if (mouse != _last)
        {
            ui.PointerMove(mouse);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            ui.PointerUp(mouse);
        }

        _last = mouse;
        ReadTypedText(ui);
    }

    private void ReadTypedText(UiEventSystem ui)
    {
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
