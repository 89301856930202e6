using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Tools;

/// <summary>
/// Whether the home screen would take a tap now: the race scene is up, no load runs behind the
/// splash, the home screen shows, and a press on its start button lands on that button rather
/// than on the splash, a popup or anything else above it. The program times its launch by it.
/// </summary>
public static class HomeScreenProbe
{
    public const string StartButtonName = "StartButton";

    public static bool AcceptsTap(Engine engine)
    {
        if (GameManager.Exists() && GameManager.Instance.IsLoading)
        {
            return false;
        }

        if (engine.FindFirstActive<RoadView>() is not { _homeUI: { ActiveInHierarchy: true } home }
            || home.Transform.Find(StartButtonName)?.GameObject.GetComponent<Button>() is not { Interactable: true } start
            || !start.GameObject.ActiveInHierarchy
            || start.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        return engine.Ui.Raycast(rect.GetCanvasRect().Center) is { } hit && hit.Transform.IsChildOf(start.Transform);
    }
}
