using Raceforms.Game.Foundation;
using Raceforms.Platform.Services.ErrorReports;

namespace Raceforms.Game.Race;

/// <summary>The start-up scene's controller; here only its error report.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>Sends one report to the error-reporting service; never logs locally nor throws.</summary>
    public void ShowLogErrorReport(string mess) =>
        Engine.Services.Find<IErrorReports>()?.Report(new InvalidOperationException(mess));
}
