using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Track;

/// <summary>
/// Builds every level from number 35 on: three forms, then segments laid end to end from a start
/// line to a finish line, each turn picking one of the forms and a segment that suits it. It also
/// decorates stored levels and lays the clusters again when a generated level is replayed.
/// </summary>
public sealed partial class AutoGenLevel : Singleton<AutoGenLevel>
{
    [FixedName] public int _numberVehiclesPerMap = 3;
    [FixedName] public float _defaultWidth = 150f;
    [FixedName] public float _currentWidth;
    [FixedName] public float _currentHeight;
    [FixedName] public float _startLineWidth = 21f;

    /// <summary>Kind of the last piece laid; kept from one generation to the next in a scene visit.</summary>
    [FixedName] public int _lastTerrainIndex = -1;

    [FixedName] public int _numberCheckRiver = TrackLayoutRules.SpacingPieces;
    [FixedName] public int _numberCheckGlider = TrackLayoutRules.SpacingPieces;
    [FixedName] public List<int> _listVehicleIndexSelected = new();
    [FixedName] public List<int> _listVehicleBought = new();
    [FixedName] public GameObject? _autoLevel;

    /// <summary>Segment templates, searched by kind (designer-set).</summary>
    [FixedName] public TerrainInfo[] _terrainData = [];

    /// <summary>One descriptor per form with the segment kinds that suit it (designer-set).</summary>
    [FixedName] public VehicleInfo[] _vehicleUnlockData = [];

    [FixedName] public Template? _pf_Start;
    [FixedName] public Template? _pf_Finish;
    [FixedName] public Template? _pf_RoadHalf;

    /// <summary>Obstacle clusters; drill segments never get the first (designer-set).</summary>
    [FixedName] public Template[] _listCluster = [];

    /// <summary>Every segment of the latest generation, road pieces included, start and finish not.</summary>
    [FixedName] public List<TerrainInfo> _listTerrain = new();

    /// <summary>Fills <paramref name="autoLevel"/> (a copy of the generated-level template) with forms and track.</summary>
    public void AutoGenerateLevel(GameObject? autoLevel)
    {
        _listTerrain.Clear();
        if (autoLevel is not null)
        {
            _autoLevel = autoLevel;
        }

        _numberCheckRiver = TrackLayoutRules.SpacingPieces;
        _numberCheckGlider = TrackLayoutRules.SpacingPieces;
        _currentWidth = 0f;
        _currentHeight = 0f;
        RandomVehicle();
        GenerateTerrains();
    }

    /// <summary>Decorates a stored level: every direct child that is a segment scatters its decor.</summary>
#pragma warning disable CA1822 // reached through the scene's instance like every operation of the generator
    public void GenerateStaticLevel(GameObject level)
    {
        var root = level.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            root.GetChild(i).GameObject.GetComponent<TerrainInfo>()?.CreateDecor();
        }
    }
#pragma warning restore CA1822

    /// <summary>A replay of the generated level: a fresh copy of every cluster laid on it.</summary>
    public void CheckObstacle()
    {
        for (var i = 0; i < _listTerrain.Count; i++)
        {
            if (_listTerrain[i].IsAlive)
            {
                _listTerrain[i].CheckRecreateCluster();
            }
        }
    }

    /// <summary>The selected forms themselves, not a copy.</summary>
    public List<int> GetMapVehicle() => _listVehicleIndexSelected;

    private void RandomVehicle()
    {
        _listVehicleIndexSelected.Clear();
        GetVehiclesBought();

        // Asking for more forms than there are candidates would never end the draw.
        var count = Math.Min(_numberVehiclesPerMap, _listVehicleBought.Count);
        for (var n = 0; n < count; n++)
        {
            int r;
            do
            {
                r = Engine.Random.Range(0, _listVehicleBought.Count);
            }
            while (IsEqual(r));

            _listVehicleIndexSelected.Add(_listVehicleBought[r]);
        }

        _listVehicleIndexSelected.Sort();
        _autoLevel?.GetComponent<MapData>()?.SetVehicle(_listVehicleIndexSelected);
    }

    /// <summary>Every form is a candidate, whatever its unlock level.</summary>
    private void GetVehiclesBought()
    {
        _listVehicleBought.Clear();
        var count = TrackLayoutRules.CandidateCount(UserData._vehicleUnlockData);
        for (var i = 0; i < count; i++)
        {
            _listVehicleBought.Add(i);
        }
    }

    private bool IsEqual(int rand) => _listVehicleIndexSelected.Contains(_listVehicleBought[rand]);
}
