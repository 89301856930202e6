using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Race;

/// <summary>The race scene's controller: the game state, the race camera and the finishing count.</summary>
public sealed class RoadView : Singleton<RoadView>
{
    /// <summary>Follows and looks at the player's current form (designer-set).</summary>
    public FollowCamera? _camera;

    /// <summary>Racers that have crossed the finish line in this race.</summary>
    public int _playerRankCount;

    private float _cameraTimer;
    private float _cameraDuration;
    private float _noiseIntensity;
    private Configs.GAME_STATE _gameState;

    /// <summary>Every assignment is announced on the event hub, also one that keeps the value.</summary>
    public Configs.GAME_STATE GameState
    {
        get => _gameState;
        set
        {
            _gameState = value;
            EventManager.Instance.EmitGameEvent(Configs.EVENT_TYPE.GAME_STATE_CHANGE);
        }
    }

    public void UpdatePlayerRank() => _playerRankCount++;

    public void FinsishLevel()
    {
        if (_camera is not null)
        {
            _camera.Enabled = false;
        }
    }

#pragma warning disable CA1822 // filled in by the race controller's home-screen side
    public void CompleteTutorial()
    {
    }

    public void ShowSmoke(System.Numerics.Vector3 position, Transform parent)
    {
    }

    public void ShowPlayerHelper(int index, bool isHighlight)
    {
    }

    public void HidePlayerHelper()
    {
    }
#pragma warning restore CA1822

    /// <summary>Starts a camera shake of <paramref name="intensity"/> that fades out over <paramref name="duration"/>.</summary>
    public void ShakeCamera(float duration, float intensity)
    {
        _noiseIntensity = intensity;
        _cameraTimer = duration;
        _cameraDuration = duration;
    }
}
