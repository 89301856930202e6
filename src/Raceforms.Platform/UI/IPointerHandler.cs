namespace Raceforms.Platform.UI;

/// <summary>
/// A component that takes presses: the nearest one at or above the topmost hit graphic receives
/// the press, then every move and the release of that touch (wherever the pointer goes).
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(in PointerEvent e);

    void OnPointerMove(in PointerEvent e);

    void OnPointerUp(in PointerEvent e);
}
