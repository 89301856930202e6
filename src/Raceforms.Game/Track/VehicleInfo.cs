using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Track;

/// <summary>Names the form a template builds and the segment kinds it is the right choice for.</summary>
public sealed class VehicleInfo : Component
{
    /// <summary>The form (designer-set).</summary>
    [FixedName] public Configs.VEHICLE_TYPE _vehicleType;

    /// <summary>Segment templates on which this form is the right choice (designer-set).</summary>
    [FixedName] public TerrainInfo[] _listTerrainCanGo = [];

    public Configs.VEHICLE_TYPE VehicleType => _vehicleType;

    public int GetVehicleIndex() => (int)_vehicleType;

    /// <summary>The kind of one suitable segment, drawn uniformly; -1 when the list is empty.</summary>
    public int GetTerrainIndex()
    {
        if (_listTerrainCanGo.Length == 0)
        {
            return -1;
        }

        return _listTerrainCanGo[Engine.Random.Range(0, _listTerrainCanGo.Length)].GetTerrainIndex();
    }
}
