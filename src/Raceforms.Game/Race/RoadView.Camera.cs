using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Routines;

namespace Raceforms.Game.Race;

public sealed partial class RoadView
{
    private const float ResetCameraSeconds = 0.1f;
    private static readonly Vector3 RaceDamping = RaceSight.Damping;

    // How quickly the view widens and narrows with speed (seconds to close most of the gap), and how long a punch lasts.
    private const float SpeedFeelSeconds = 0.6f;
    private const float PunchSeconds = 0.3f;

    private float _speedWidening;
    private float _punchTime = PunchSeconds;
    private GameObject? _cameraForm;
    private readonly GameObject?[] _fadedForms = new GameObject?[3];
    private readonly List<MeshRenderer>[] _fadedRenderers = [new(16), new(16), new(16)];

    /// <summary>
    /// Lets the view widen with the player's forward <paramref name="speed"/>: not at all up to
    /// a calm speed, fully at a rushing one, eased there over a fraction of a second so that
    /// the bumps of a ride do not show. Called every frame by the race.
    /// </summary>
    public void FeelCameraSpeed(float speed, float deltaTime)
    {
        var rush = Math.Clamp((speed - RaceSight.CalmSpeed) / (RaceSight.RushSpeed - RaceSight.CalmSpeed), 0f, 1f);
        var target = rush * RaceSight.SpeedWidening;
        _speedWidening = target + (_speedWidening - target) * MathF.Exp(-deltaTime * SmoothingRate / SpeedFeelSeconds);
    }

    /// <summary>A short kick of the view (a morph of the player's racer): it widens and settles again within a third of a second.</summary>
    public void PunchCamera() => _punchTime = 0f;

    /// <summary>The race camera's field of view now: at rest, widened with speed and by a punch.</summary>
    public float CameraFieldOfView()
    {
        var punch = _punchTime < PunchSeconds ? MathF.Sin(MathF.PI * _punchTime / PunchSeconds) : 0f;
        return RaceSight.FieldOfView + _speedWidening + punch * RaceSight.PunchWidening;
    }

    // ln 100: the gap shrinks to 1 % in the given time, as the follow camera's damping does.
    private const float SmoothingRate = 4.6051702f;

    /// <summary>
    /// The camera side of a race frame: the place behind the player's current form, the punch
    /// when that form changes, the speed feel, and bots' forms that come too near the lens fade.
    /// </summary>
    private void UpdateRaceCamera()
    {
        var dt = Time.DeltaTime;
        _punchTime += dt;
        if (_playerControllers.Length > 0 && _playerControllers[0] is { TargetObj: { } form } player)
        {
            if (form != _cameraForm)
            {
                if (_cameraForm is not null && _gameState == Configs.GAME_STATE.PLAYING)
                {
                    PunchCamera();
                }

                _cameraForm = form;
            }

            if (_camera is not null)
            {
                _camera.FollowOffset = RaceSight.OffsetFor(player.CurrentVehicle);
            }

            var speed = _gameState == Configs.GAME_STATE.PLAYING && player.TargetBody is { } body ? body.Velocity.Z : 0f;
            FeelCameraSpeed(speed, dt);
        }

        if (Engine.Rendering.ActiveCamera is { IsUiCamera: false } lens)
        {
            lens.FieldOfView = CameraFieldOfView();
            FadeBotsNear(lens.Transform.Position);
        }
    }

    // A bot's renderers are gathered only once its form comes near the lens, which is seldom.
    private void FadeBotsNear(Vector3 eye)
    {
        for (var i = 1; i < _playerControllers.Length && i <= _fadedForms.Length; i++)
        {
            var form = _playerControllers[i]?.TargetObj;
            var renderers = _fadedRenderers[i - 1];
            if (form != _fadedForms[i - 1])
            {
                SetAlpha(renderers, 1f);
                renderers.Clear();
                _fadedForms[i - 1] = null;
            }

            if (form is null)
            {
                continue;
            }

            var alpha = Math.Clamp((Vector3.Distance(eye, form.Transform.Position) - RaceSight.BotFadeNear) / (RaceSight.BotFadeFar - RaceSight.BotFadeNear), 0f, 1f);
            if (alpha < 1f && _fadedForms[i - 1] is null)
            {
                form.GetComponentsInChildren(renderers);
                _fadedForms[i - 1] = form;
            }

            SetAlpha(renderers, alpha);
        }
    }

    private static void SetAlpha(List<MeshRenderer> renderers, float alpha)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsAlive && renderer.Color.A != alpha)
            {
                renderer.Color = renderer.Color with { A = alpha };
                renderer.Enabled = alpha > 0f;
            }
        }
    }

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
