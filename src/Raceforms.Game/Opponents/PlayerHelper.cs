using Raceforms.Game.Foundation;

namespace Raceforms.Game.Opponents;

/// <summary>Hints for the player; here only what the racer tells it.</summary>
public sealed class PlayerHelper : Singleton<PlayerHelper>
{
    public bool _isStuck;
    public float _stuckTime;

    /// <summary>The player acted: the stuck watch starts over.</summary>
    public void HandlePlayerInput()
    {
        _isStuck = false;
        _stuckTime = 0f;
    }
}
