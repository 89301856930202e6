using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Shop;

/// <summary>The shop camera's holder: it trails the avatar from above and behind.</summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    private const float Height = 10f;
    private const float Behind = 10f;

    /// <summary>The avatar, handed over by the avatar at its start.</summary>
    [FixedName] public Transform? _shopPlayer;

    [FixedName] public float _speedInterpolate = 1.8f;

    /// <summary>
    /// One follow step: x and z move a share of the way (speed × frame time) toward the avatar
    /// (z toward 10 behind it); the height stays 10 above it.
    /// </summary>
    public void SetShopCamera()
    {
        if (_shopPlayer is not { GameObject.IsAlive: true } player)
        {
            return;
        }

        var t = Math.Clamp(_speedInterpolate * Time.DeltaTime, 0f, 1f);
        var at = Transform.Position;
        var target = player.Position;
        Transform.Position = new System.Numerics.Vector3(
            at.X + (target.X - at.X) * t,
            target.Y + Height,
            at.Z + (target.Z - Behind - at.Z) * t);
    }
}
