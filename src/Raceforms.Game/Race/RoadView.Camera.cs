using System.Numerics;
using Raceforms.Platform.Routines;

namespace Raceforms.Game.Race;

public sealed partial class RoadView
{
    private const float ResetCameraSeconds = 0.1f;
    private static readonly Vector3 RaceDamping = new(1f, 3f, 3f);

    /// <summary>
    /// Shakes the follow camera with <paramref name="intensity"/>, fading linearly to nothing over
    /// <paramref name="duration"/>; a new shake replaces a running one. A shake without duration
    /// leaves no amplitude behind.
    /// </summary>
    public void ShakeCamera(float duration, float intensity)
    {
        if (!(duration > 0f))
        {
            _noiseIntensity = 0f;
            _cameraTimer = 0f;
            _cameraDuration = 0f;
            SetNoise(0f);
            return;
        }

        SetNoise(intensity);
        _noiseIntensity = intensity;
        _cameraTimer = duration;
        _cameraDuration = duration;
    }

    /// <summary>Snaps the follow camera onto its target, then lets it trail again.</summary>
    public void ResetCamera() => StartRoutine(IEResetCamera());

    public IEnumerator<Wait> IEResetCamera()
    {
        if (_camera is not null)
        {
            _camera.Damping = Vector3.Zero;
        }

        yield return Wait.Seconds(ResetCameraSeconds);
        if (_camera is not null)
        {
            _camera.Damping = RaceDamping;
        }
    }

    private void UpdateCameraShake()
    {
        if (_cameraTimer <= 0f)
        {
            return;
        }

        _cameraTimer -= Time.DeltaTime;
        // Frame deltas summed in floats miss the end by a hair; the engine's waits count such an end as reached.
        if (_cameraTimer <= Platform.Core.Time.WaitEpsilon)
        {
            _cameraTimer = 0f;
        }

        SetNoise(_noiseIntensity * (1f - Math.Clamp(1f - _cameraTimer / _cameraDuration, 0f, 1f)));
    }

    private void SetNoise(float amplitude)
    {
        var noise = _cameraNoise ?? _camera?.Noise;
        if (noise is not null)
        {
            noise.Amplitude = amplitude;
        }
    }
}
