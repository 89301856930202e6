using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Vehicles;

public partial class Vehicle
{
    private const float WadeSeconds = 0.3f;

    /// <summary>
    /// How deep the model sits in the water while the form moves on water (designer-set): the
    /// river's surface lies level with its bed, so without it a walker or a car would go over the
    /// water as over a floor. A boat floats and a flier stays out, at 0.
    /// </summary>
    [FixedName] public float _wadeDepth;

    // How far into the water the model is, 0 (out) to 1 (at its wading depth), and the model it was applied to.
    private float _wade;
    private float _modelRestY;
    private Platform.Core.GameObject? _wadingModel;

    /// <summary>True while the form moves on water, where its model sits at its wading depth.</summary>
    public bool IsWading => _currentSpeedModify == Configs.SPEED_MODIFY.WATER;

    /// <summary>How far the model has gone into the water: 0 out, 1 at the form's wading depth.</summary>
    public float WadeAmount => _wade;

    protected override void OnFrame() => SinkIntoWater(Time.DeltaTime);

    /// <summary>Eases the model down into the water or back up out of it.</summary>
    protected void SinkIntoWater(float deltaTime)
    {
        if (_wadeDepth <= 0f || _vehicleModel is null)
        {
            return;
        }

        var target = IsWading ? 1f : 0f;
        if (_vehicleModel != _wadingModel)
        {
            _wadingModel = _vehicleModel;
            _modelRestY = _vehicleModel.Transform.LocalPosition.Y;
        }
        else if (_wade == target)
        {
            return;
        }

        var step = deltaTime / WadeSeconds;
        _wade = target > _wade ? MathF.Min(target, _wade + step) : MathF.Max(target, _wade - step);
        var model = _vehicleModel.Transform;
        var at = model.LocalPosition;
        at.Y = _modelRestY - (_wadeDepth * _wade);
        model.LocalPosition = at;
    }

    /// <summary>A form comes in dry; the water it comes into sinks it again.</summary>
    private void LeaveWaterAtOnce()
    {
        if (_wade == 0f)
        {
            return;
        }

        _wade = 0f;
        if (_wadingModel is not null)
        {
            var model = _wadingModel.Transform;
            var at = model.LocalPosition;
            at.Y = _modelRestY;
            model.LocalPosition = at;
        }
    }
}
