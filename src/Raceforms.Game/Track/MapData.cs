using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Track;

/// <summary>
/// The level object's data: its forms in slot order, the unlock it advances, and the hiding of the
/// scenery until racers come near.
/// </summary>
public sealed class MapData : Component
{
    /// <summary>Where the progress bar starts: the racers' start line, 5 units in.</summary>
    private const float ProgressStart = 5f;

    [FixedName] public Configs.VEHICLE_TYPE[] _vehicleTypes = [];
    [FixedName] public Configs.VEHICLE_UNLOCK_ORDER _unlock;
    [FixedName] public float[] _unlockProgress = new float[2];

    /// <summary>A fresh list of the level's forms each call, so callers may change it freely.</summary>
    public List<int> GetMapVehicle()
    {
        var list = new List<int>(_vehicleTypes.Length);
        foreach (var type in _vehicleTypes)
        {
            list.Add((int)type);
        }

        return list;
    }

    public void SetVehicle(List<int> list)
    {
        var types = new Configs.VEHICLE_TYPE[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            types[i] = (Configs.VEHICLE_TYPE)list[i];
        }

        _vehicleTypes = types;
    }

    /// <summary>No reward reports both fills as 0, whatever is stored, so it can never complete an unlock.</summary>
    public EndGameData GetEndGameData()
    {
        if (_unlock == Configs.VEHICLE_UNLOCK_ORDER.NONE)
        {
            return new EndGameData(Configs.VEHICLE_UNLOCK_ORDER.NONE, 0f, 0f);
        }

        var start = _unlockProgress.Length > 0 ? _unlockProgress[0] : 0f;
        var end = _unlockProgress.Length > 1 ? _unlockProgress[1] : 0f;
        return new EndGameData(_unlock, start, end);
    }

    /// <summary>Track length for the progress bar: from 5 units in to the finish line, the level's last child.</summary>
    public float GetTotalDistance()
    {
        var count = Transform.ChildCount;
        if (count == 0)
        {
            return 0f;
        }

        return Transform.GetChild(count - 1).Position.Z - ProgressStart;
    }

    /// <summary>
    /// Hides the meshes of the segments present now and of their direct children; the racers'
    /// proximity volumes show them again. Deeper objects are left alone.
    /// </summary>
    public void RenderEnvironment()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            HideRenderer(child);
            for (var j = 0; j < child.ChildCount; j++)
            {
                HideRenderer(child.GetChild(j));
            }
        }
    }

    protected override void OnCreate() => RenderEnvironment();

    private static void HideRenderer(Transform transform)
    {
        if (transform.GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
    }
}
