using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;

namespace Raceforms.Game.Shop;

/// <summary>A showcase: the form's model in the variant of its level, slowly spinning, or a lock.</summary>
public sealed class ShopShowCase : Component
{
    private const float SpinDegreesPerSecond = 10f;

    [FixedName] public GameObject? _lock;

    /// <summary>The spinning parent of the shown model.</summary>
    [FixedName] public Transform? _modelSlot;

    [FixedName] public Configs.VEHICLE_TYPE _vehicleType;

    [FixedName] public ParticleSystem? _confeti;

    // The endless spin of the slot; a level-up starts a new one, which must not run beside the
    // old one (two endless tweens would fight over the slot).
    private Tween? _spin;

    public Configs.VEHICLE_TYPE VehicleType => _vehicleType;

    /// <summary>The model now shown, or null.</summary>
    public GameObject? Model { get; private set; }

    /// <summary>The lock at level 0, else the model of the form's level.</summary>
    public void SetInfoPedestal()
    {
        var level = UserData.Instance.GetUnlockState(_vehicleType);
        _lock?.SetActive(level == 0);
        if (level != 0)
        {
            LoadModel(level);
        }
    }

    /// <summary>The celebration of a new level and its model.</summary>
    public void UpdateModel()
    {
        _confeti?.Play();
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.COIN_UPGRADE, 1f);
        if (_modelSlot is { ChildCount: > 0 })
        {
            _modelSlot.GetChild(0).GameObject.Destroy();
        }

        SetInfoPedestal();
    }

    protected override void OnStart() => SetInfoPedestal();

    private void LoadModel(int level)
    {
        var template = ShopView.Instance.GetModel(_vehicleType);
        if (template is null || _modelSlot is null)
        {
            return;
        }

        var model = Engine.Instantiate(template, _modelSlot);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale = Vector3.One;
        Model = model;

        _spin?.Kill();
        _spin = _modelSlot.TweenLocalRotate(new Vector3(0f, 360f, 0f), SpinDegreesPerSecond, RotateMode.FastBeyond360)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);

        // A stored level above the top (the store holds any digit) shows the top variant.
        var variants = model.Transform.ChildCount;
        var shown = Math.Clamp(level - 1, 0, Math.Max(variants - 1, 0));
        for (var i = 0; i < variants; i++)
        {
            model.Transform.GetChild(i).GameObject.SetActive(i == shown);
        }
    }
}
