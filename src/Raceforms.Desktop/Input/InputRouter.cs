using Raceforms.Desktop.Ads;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Input;

/// <summary>
/// Hands a frame's input events, in the order they happened, to whoever takes them: a full-screen
/// ad or the banner first, then the game's keys and the UI's touch. The events come from
/// <see cref="Queue"/>, which every input device adds to.
/// </summary>
public sealed class InputRouter
{
    private readonly AdOverlayInput _ads;
    private readonly KeyboardInput _keyboard;
    private readonly PointerInput _pointer;

    public InputRouter(InputEvents queue, AdOverlayInput ads, KeyboardInput keyboard, PointerInput touch)
    {
        Queue = queue;
        _ads = ads;
        _keyboard = keyboard;
        _pointer = touch;
    }

    public InputEvents Queue { get; }

    /// <summary>
    /// Delivers every event queued since the last frame; call once a frame, after the UI's window
    /// size is set. False while a full-screen ad holds the game, which then takes no other input.
    /// </summary>
    public bool Deliver(CanvasMapping mapping)
    {
        var adShown = _ads.HoldGameWhileShown();
        if (!adShown)
        {
            _keyboard.UpdateSteering();
        }

        while (Queue.TryDequeue(out var e))
        {
            if (_ads.Take(e, mapping))
            {
                continue;
            }

            if (e.Kind == InputEventKind.KeyDown)
            {
                _keyboard.Press(e.Key);
            }
            else
            {
                _pointer.Deliver(e);
            }
        }

        // Typing comes after the keys, so an Enter that ends an edit is not also "start".
        if (!adShown)
        {
            _pointer.ReadTypedText();
        }

        return !adShown;
    }
}
