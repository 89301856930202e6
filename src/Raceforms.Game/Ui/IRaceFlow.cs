namespace Raceforms.Game.Ui;

/// <summary>
/// The race scene's controller as the end view sees it: once the view has paid and closed, it
/// finds this in the loaded scenes and asks for the next level.
/// </summary>
public interface IRaceFlow
{
    void LoadMap(bool isLog);
}
