using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Track;

/// <summary>
/// One segment of the track: its kind, the surface kind it hands to the racers that touch it, its
/// size and placement pivot, its decor variants and the obstacle cluster laid on it.
/// </summary>
public sealed class TerrainInfo : Component
{
    [FixedName] public Configs.TERRAIN_TYPE _terrainType;
    [FixedName] public Configs.SPEED_MODIFY _speedModify = Configs.SPEED_MODIFY.LAND;
    [FixedName] public float _width;
    [FixedName] public float _height;
    [FixedName] public float _pivot;
    [FixedName] public Template[] _listDecor = [];
    [FixedName] public bool _ignoreSpeedModify;
    [FixedName] public Template? _cluster;

    public bool IsIgnoreSpeed => _ignoreSpeedModify;

    public float GetWidth() => _width;

    public float GetHeight() => _height;

    public float GetPivot() => _pivot;

    public int GetTerrainIndex() => (int)_terrainType;

    public Configs.SPEED_MODIFY GetSpeedModify() => _speedModify;

    /// <summary>Places one decor variant at the segment's origin; a segment without variants stays bare.</summary>
    public void CreateDecor()
    {
        if (_listDecor.Length == 0)
        {
            return;
        }

        var decor = _listDecor[Engine.Random.Range(0, _listDecor.Length)];
        var copy = Engine.Instantiate(decor, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.SetParent(Transform, worldPositionStays: false);
    }

    /// <summary>Remembers <paramref name="cluster"/> so that a replay can lay it again, and lays a copy.</summary>
    public void CreateCluster(Template cluster)
    {
        _cluster = cluster;
        PlaceCluster(cluster);
    }

    /// <summary>Lays a fresh copy of the remembered cluster; copies laid before stay as they are.</summary>
    public void CheckRecreateCluster()
    {
        if (_cluster is not null)
        {
            PlaceCluster(_cluster);
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!HandsOverSurface())
        {
            return;
        }

        var other = contact.OtherObject;
        other.GetComponent<IVehicle>()?.SetSpeedModify(_speedModify, true);
        other.GetComponent<Wheel>()?.SetTerrain(_speedModify);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (HandsOverSurface())
        {
            other.GameObject.GetComponent<IVehicle>()?.SetSpeedModify(_speedModify, true);
        }
    }

    private bool HandsOverSurface() =>
        !_ignoreSpeedModify && RoadView.Instance.GameState == Configs.GAME_STATE.PLAYING;

    // Middle of the segment's length for a segment whose origin is at its start.
    private void PlaceCluster(Template cluster)
    {
        var copy = Engine.Instantiate(cluster, Transform);
        copy.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, _width * 0.5f);
    }
}
