namespace Raceforms.Game.Ui;

/// <summary>Whoever reports the game's analytics events (the analytics manager), found in the loaded scenes.</summary>
public interface IAnalyticsEvents
{
    void LogEvent(string eventName);
}
