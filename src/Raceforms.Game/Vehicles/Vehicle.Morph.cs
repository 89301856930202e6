using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Tweening;

namespace Raceforms.Game.Vehicles;

public partial class Vehicle
{
    private const float ShrinkScale = 0.5f;
    private const float ShrinkSeconds = 0.5f;
    private const float GrowSeconds = 0.3f;
    private const float TerrainRecheckSeconds = 0.05f;

    /// <summary>Shrinks the form being left or grows the form being entered; the callback fires exactly once.</summary>
    public virtual void DoMorph(bool isDeform, Action? callBack)
    {
        Engine.Log.Info(MorphLog.DoMorph(isDeform, _vehicleModel is null, _body is null));
        _morphCallBack = callBack;
        if (isDeform)
        {
            var shrinking = StartScaleTween(Vector3.One, ShrinkScale, ShrinkSeconds, Ease.InSine, _onShrunk);
            CheckPlayAudio(false);
            if (!shrinking)
            {
                FireMorphCallBack();
            }

            return;
        }

        LeaveWaterAtOnce();
        if (!StartScaleTween(Vector3.Zero, 1f, GrowSeconds, Easing.DefaultEase, _onGrown))
        {
            OnGrown();
        }

        if (_body is not null)
        {
            _body.Velocity = Vector3.UnitZ * _speed;
        }
    }

    /// <summary>Ends a morph early: the scale stays where the tween left it, the stored callback fires, the form goes.</summary>
    [FixedName] public void CheckMorpCallBack()
    {
        if (HasModel())
        {
            Engine.Tweens.Kill(_vehicleModel!.Transform, complete: false);
        }

        FireMorphCallBack();
        GameObject.SetActive(false);
    }

    /// <summary>Makes the segments and volumes the form already sits in report it afresh, for the new form's speed.</summary>
    public void CheckTerrain()
    {
        if (GetComponent<SphereCollider>() is not { } sphere)
        {
            return;
        }

        if (_recheckTerrain.IsBusy)
        {
            StartRoutine(RecheckTerrain(sphere));
            return;
        }

        _recheckSphere = sphere;
        StartRoutine(_recheckTerrain);
    }

    /// <summary>Shows the variant of the form's upgrade level, when the template has variants.</summary>
    public virtual void CheckVariant()
    {
        if (_variant.Length == 0)
        {
            return;
        }

        var chosen = GetVariant();
        for (var i = 0; i < _variant.Length; i++)
        {
            _variant[i]?.SetActive(false);
        }

        chosen?.SetActive(true);
        _vehicleModel = chosen;
    }

    /// <summary>
    /// The variant of the stored upgrade level: levels 0 and 1 show the first, and a level beyond
    /// the list (a short list, a damaged digit) shows the last rather than nothing.
    /// </summary>
    public GameObject? GetVariant()
    {
        if (_variant.Length == 0)
        {
            return _vehicleModel;
        }

        var level = UserData.Instance.GetUnlockState(_vehicleType);
        var index = Math.Clamp(level - 1, 0, _variant.Length - 1);
        _vehicleModel = _variant[index];
        return _vehicleModel;
    }

    /// <summary>Starts or stops the form's own sound; the player's sound switch wins.</summary>
    public void CheckPlayAudio(bool isPlay)
    {
        if (_audio is null)
        {
            return;
        }

        if (UserData._isEnableSound == 0 || !isPlay)
        {
            _audio.Stop();
            return;
        }

        if (GameObject.ActiveInHierarchy && !_audio.IsPlaying)
        {
            _audio.Play();
        }
    }

    public void GameStateListener() => CheckPlayAudio(RoadView.Instance.GameState == Configs.GAME_STATE.PLAYING);

    private bool HasModel() => _vehicleModel is { IsAlive: true };

    private bool StartScaleTween(Vector3 from, float to, float seconds, Ease ease, Action onComplete)
    {
        if (!HasModel())
        {
            return false;
        }

        var model = _vehicleModel!.Transform;
        model.LocalScale = from;
        Engine.Tweens.PlayScale(model, new Vector3(to), seconds, ease, onComplete);
        return true;
    }

    private void OnGrown()
    {
        CheckPlayAudio(true);
        FireMorphCallBack();
    }

    private void FireMorphCallBack()
    {
        var callBack = _morphCallBack;
        _morphCallBack = null;
        callBack?.Invoke();
    }

    // The reused routine serves every re-check; one asked for while the last is still under way
    // runs on an iterator of its own.
    private static IEnumerator<Wait> RecheckTerrain(SphereCollider sphere)
    {
        sphere.Enabled = false;
        yield return Wait.Seconds(TerrainRecheckSeconds);
        Reenable(sphere);
    }

    private bool RecheckTerrainStep(int step, out Wait wait)
    {
        wait = Wait.Seconds(TerrainRecheckSeconds);
        var sphere = _recheckSphere!;
        if (step == 0)
        {
            sphere.Enabled = false;
            return true;
        }

        _recheckSphere = null;
        Reenable(sphere);
        return false;
    }

    private static void Reenable(SphereCollider sphere)
    {
        if (!sphere.IsAlive)
        {
            return;
        }

        sphere.IsTrigger = true;
        sphere.Enabled = true;
    }
}
