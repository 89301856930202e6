using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Race;

/// <summary>The race scene's controller: the game state, the race camera, the finishing count and the morph smoke.</summary>
public sealed class RoadView : Singleton<RoadView>
{
    /// <summary>Follows and looks at the player's current form (designer-set).</summary>
    public FollowCamera? _camera;

    /// <summary>Tutorial hand pointer (designer-set).</summary>
    public GameObject? _tutorialHand;

    /// <summary>Smoke puff shown at a morph (designer-set).</summary>
    public Template? _prefSmoke;

    public float _cameraTimer;
    public float _cameraDuration;
    public float _noiseIntensity;

    /// <summary>Racers that have crossed the finish line in this race.</summary>
    public int _playerRankCount;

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

    public void CompleteTutorial() => _tutorialHand?.SetActive(false);

    public void ShowSmoke(Vector3 position, Transform parent)
    {
        if (_prefSmoke is null)
        {
            return;
        }

        var smoke = Engine.Instantiate(_prefSmoke, Vector3.Zero, Quaternion.Identity);
        smoke.Transform.SetParent(parent, worldPositionStays: true);
        smoke.Transform.LocalScale = Vector3.One;
        smoke.Transform.Position = position;
        smoke.GetComponent<ParticleSystem>()?.Play();
    }

    public void ShakeCamera(float duration, float intensity)
    {
        if (_camera is not null)
        {
            _camera.Noise.Amplitude = intensity;
        }

        _noiseIntensity = intensity;
        _cameraTimer = duration;
        _cameraDuration = duration;
    }
}
