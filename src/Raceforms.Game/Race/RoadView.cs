using Raceforms.Game.Foundation;

namespace Raceforms.Game.Race;

/// <summary>
/// The race scene's controller, as far as the track needs it: the race state that segments read
/// and the camera shake that a smashed obstacle asks for.
/// </summary>
public sealed class RoadView : Singleton<RoadView>
{
    private float _cameraTimer;
    private float _cameraDuration;
    private float _noiseIntensity;
    private Configs.GAME_STATE _gameState;

    public Configs.GAME_STATE GameState
    {
        get => _gameState;
        private set
        {
            _gameState = value;
            EventManager.Instance.EmitGameEvent(Configs.EVENT_TYPE.GAME_STATE_CHANGE);
        }
    }

    /// <summary>Starts a camera shake of <paramref name="intensity"/> that fades out over <paramref name="duration"/>.</summary>
    public void ShakeCamera(float duration, float intensity)
    {
        _noiseIntensity = intensity;
        _cameraTimer = duration;
        _cameraDuration = duration;
    }
}
