using System.Numerics;
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Opponents;

/// <summary>Hints for the player; here what the race controller and the racer tell it.</summary>
public sealed class PlayerHelper : Singleton<PlayerHelper>
{
    public bool _isStuck;
    public float _stuckTime;
    public Vector3 _lastPos;

    /// <summary>A new level: the watch starts over.</summary>
    public void InitHelper()
    {
        _isStuck = false;
        _stuckTime = 0f;
        _lastPos = Vector3.Zero;
    }

    /// <summary>The player acted: the stuck watch starts over.</summary>
    public void HandlePlayerInput()
    {
        _isStuck = false;
        _stuckTime = 0f;
    }
}
