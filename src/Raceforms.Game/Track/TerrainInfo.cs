using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Track;

/// <summary>A track segment's kind and the surface kind it hands to the racers touching it.</summary>
public sealed class TerrainInfo : Component
{
    public Configs.TERRAIN_TYPE _terrainType;
    public Configs.SPEED_MODIFY _speedModify;
    public bool _ignoreSpeedModify;

    public bool IsIgnoreSpeed => _ignoreSpeedModify;

    public int GetTerrainIndex() => (int)_terrainType;

    public Configs.SPEED_MODIFY GetSpeedModify() => _speedModify;
}
