namespace Raceforms.Game.Ui;

/// <summary>
/// Whoever fetches the remote settings (the analytics manager). The check-internet popup finds
/// it in the loaded scenes and asks again once the device is back online.
/// </summary>
public interface IRemoteConfigRequest
{
    void GetRemoteConfig();
}
