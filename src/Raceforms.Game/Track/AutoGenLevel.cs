using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Track;

/// <summary>
/// Builds the levels from number 35 on, decorates stored levels and renews a replayed level's
/// obstacles. The forms of a generated level are drawn here; the track between the start and
/// the finish line is laid from the short road piece until the full generator lands.
/// </summary>
public sealed class AutoGenLevel : Singleton<AutoGenLevel>
{
    private const float RoadHalfAdvance = 4f;

    public int _numberVehiclesPerMap = 3;
    public float _defaultWidth = 150f;
    public float _currentWidth;
    public float _currentHeight;
    public float _startLineWidth = 21f;
    public List<int> _listVehicleIndexSelected = new();
    public List<int> _listVehicleBought = new();
    public GameObject? _autoLevel;
    public Template? _pf_Start;
    public Template? _pf_Finish;
    public Template? _pf_RoadHalf;
    public List<TerrainInfo> _listTerrain = new();

    /// <summary>Fills a copy of the generated-level template: its forms, then its track.</summary>
    public void AutoGenerateLevel(GameObject? autoLevel)
    {
        if (autoLevel is not null)
        {
            _autoLevel = autoLevel;
        }

        _listTerrain.Clear();
        _currentWidth = 0f;
        _currentHeight = 0f;
        RandomVehicle();
        GenerateTerrains();
    }

    /// <summary>Decorates a stored level (its segments scatter their own decor).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "the race controller reaches the generator through its instance")]
    public void GenerateStaticLevel(GameObject level)
    {
        var segments = level.Transform;
        for (var i = 0; i < segments.ChildCount; i++)
        {
            segments.GetChild(i).GameObject.GetComponent<TerrainInfo>()?.CreateDecor();
        }
    }

    /// <summary>Renews the obstacle clusters of the generated level being replayed.</summary>
    public void CheckObstacle()
    {
        foreach (var terrain in _listTerrain)
        {
            terrain.CheckRecreateCluster();
        }
    }

    private void RandomVehicle()
    {
        _listVehicleIndexSelected.Clear();
        _listVehicleBought.Clear();
        for (var i = 0; i < Configs.DEFAULT_VEHICLE_DATA.Length; i++)
        {
            _listVehicleBought.Add(i);
        }

        var count = Math.Min(_numberVehiclesPerMap, _listVehicleBought.Count);
        for (var n = 0; n < count; n++)
        {
            int r;
            do
            {
                r = Engine.Random.Range(0, _listVehicleBought.Count);
            }
            while (_listVehicleIndexSelected.Contains(_listVehicleBought[r]));

            _listVehicleIndexSelected.Add(_listVehicleBought[r]);
        }

        _listVehicleIndexSelected.Sort();
        _autoLevel?.GetComponent<MapData>()?.SetVehicle(_listVehicleIndexSelected);
    }

    private void GenerateTerrains()
    {
        Place(_pf_Start, Vector3.Zero);
        _currentWidth = _startLineWidth;
        while (_currentWidth < _defaultWidth && _pf_RoadHalf is not null)
        {
            if (Place(_pf_RoadHalf, new Vector3(0f, _currentHeight, _currentWidth))?.GetComponent<TerrainInfo>() is { } terrain)
            {
                _listTerrain.Add(terrain);
            }

            _currentWidth += RoadHalfAdvance;
        }

        Place(_pf_Finish, new Vector3(0f, _currentHeight, _currentWidth));
    }

    private GameObject? Place(Template? template, Vector3 position) =>
        template is not null && _autoLevel is not null
            ? Engine.Instantiate(template, position, Quaternion.Identity, _autoLevel.Transform)
            : null;
}
