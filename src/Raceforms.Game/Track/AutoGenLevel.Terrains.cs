/*
 * Lays out the track of a generated level as a start line, a run of segments along Z and a finish
 * line. Each turn draws a slot from the selected forms, turns that form into a segment kind and
 * then a template, and places either that segment or a road piece. The turns share a cursor,
 * `_currentWidth` for Z and `_currentHeight` for height, while `_lastTerrainIndex` and the two
 * check counters carry the recent pieces into later choices. `AutoGenerateLevel` must reset the
 * cursor and counters and select the forms before `GenerateTerrains` runs.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Track;

public sealed partial class AutoGenLevel
{
    private void GenerateTerrains()
    {
        CreateStartFinishLine(true, Vector3.Zero);
        _currentWidth = _startLineWidth;
        var previousPick = -1;
        // The width test looks only at where the next piece would begin, so the last one may reach
        // past `_defaultWidth`: with 150, a cursor at 149 still gets another turn. The turn cap is
        // needed because a turn can lay nothing and leave the cursor where it was.
        for (var turn = 0; turn < TrackLayoutRules.MaxTurns && _currentWidth < _defaultWidth; turn++)
        {
            if (_listVehicleIndexSelected.Count == 0)
            {
                break;
            }

            var pick = DrawPick(previousPick);
            RunTurn((Configs.VEHICLE_TYPE)_listVehicleIndexSelected[pick]);
            previousPick = pick;
        }

        // Last, whatever ended the turns: the level's last child is always its finish line.
        CreateStartFinishLine(false, new Vector3(0f, _currentHeight, _currentWidth));
    }

    /// <summary>
    /// Returns a slot in the selected list, not a form number. Redraws are bounded because every
    /// slot can be barred: with a single form, slot 0 always equals the previous pick after the
    /// first turn, so the barred pick is accepted in the end.
    /// </summary>
    private int DrawPick(int previousPick)
    {
        var count = _listVehicleIndexSelected.Count;
        var pick = Engine.Random.Range(0, count);
        for (var redraw = 0; redraw < TrackLayoutRules.MaxRedraws && IsBarred(pick, previousPick); redraw++)
        {
            pick = Engine.Random.Range(0, count);
        }

        return pick;
    }

    private bool IsBarred(int pick, int previousPick) => pick == previousPick || CheckRiver(pick) || CheckGlider(pick);

    private void RunTurn(Configs.VEHICLE_TYPE form)
    {
        var kind = TerrainKindFor(form);
        var k = FindTemplate(kind);
        // Without a template of this kind the turn lays nothing and leaves cursor and counters
        // unchanged.
        if (k >= 0)
        {
            CreateTerrainFollowPivot(_terrainData[k], k, form == Configs.VEHICLE_TYPE.GLIDER, TrackLayoutRules.ClusterType(form));
        }
    }

    // A form without a descriptor gets river segments.
    private int TerrainKindFor(Configs.VEHICLE_TYPE form)
    {
        for (var i = 0; i < _vehicleUnlockData.Length; i++)
        {
            if (_vehicleUnlockData[i].VehicleType == form)
            {
                return _vehicleUnlockData[i].GetTerrainIndex();
            }
        }

        return (int)Configs.TERRAIN_TYPE.RIVER_COMPLETE;
    }

    private int FindTemplate(int kind)
    {
        for (var k = 0; k < _terrainData.Length; k++)
        {
            if (_terrainData[k].GetTerrainIndex() == kind)
            {
                return k;
            }
        }

        return -1;
    }

    private void CreateTerrainFollowPivot(TerrainInfo terrain, int index, bool isGlider, int clusterType)
    {
        if (TrackLayoutRules.NeedsRoadPiece(_lastTerrainIndex) && _pf_RoadHalf is not null)
        {
            // The road piece is the run-up off a slope or a staircase and carries no cluster: on
            // 4 units a cluster reaches onto the slope or the steps (two rows do not even fit), and
            // a form coming off the steps meets it before it can change, so no form gets past.
            var roadHalf = _pf_RoadHalf.Prototype(Engine);
            CreateTerrain(roadHalf, new Vector3(0f, _currentHeight, _currentWidth), TrackLayoutRules.NoCluster);
            _currentWidth += TrackLayoutRules.RoadPieceAdvance;
            // Without this update the slope or staircase would still count as the last piece, and
            // the next turn would lay another road piece.
            _lastTerrainIndex = roadHalf.GetComponent<TerrainInfo>()?.GetTerrainIndex() ?? (int)Configs.TERRAIN_TYPE.ROAD_HALF;
            return;
        }

        var drop = isGlider && terrain.GetPivot() == 0f
            ? Engine.Random.Range(TrackLayoutRules.GliderDropMin, TrackLayoutRules.GliderDropMaxExcluded)
            : 0;
        if (TrackLayoutRules.TryPlace(terrain.GetPivot(), terrain.GetWidth(), terrain.GetHeight(), isGlider, drop, ref _currentWidth, ref _currentHeight, out var position))
        {
            CreateTerrain(_terrainData[index].GameObject, position, clusterType);
        }

        // Runs even when `TryPlace` refuses the segment; road pieces return earlier and are not
        // counted here.
        CheckSpecialTerrain(terrain);
        _lastTerrainIndex = terrain.GetTerrainIndex();
    }

    private void CheckSpecialTerrain(TerrainInfo terrain) =>
        TrackLayoutRules.CountPiece(terrain.GetTerrainIndex(), ref _numberCheckRiver, ref _numberCheckGlider);

    private void CreateTerrain(GameObject template, Vector3 position, int clusterType)
    {
        if (_autoLevel is null)
        {
            return;
        }

        var copy = Engine.Instantiate(template, _autoLevel.Transform);
        copy.Transform.Position = position;
        if (copy.GetComponent<TerrainInfo>() is not { } segment)
        {
            return;
        }

        _listTerrain.Add(segment);
        segment.CreateDecor();
        // An empty range, such as 0 to 0, leaves the segment without obstacles; otherwise the
        // upper bound itself is never drawn.
        var (from, to) = TrackLayoutRules.ClusterRange(clusterType, _listCluster.Length);
        if (from < to)
        {
            segment.CreateCluster(_listCluster[Engine.Random.Range(from, to)]);
        }
    }

    /// <summary>
    /// These copies stay out of `_listTerrain`, so `CheckObstacle` lays no clusters on them.
    /// </summary>
    private void CreateStartFinishLine(bool isStartLine, Vector3 position)
    {
        var template = isStartLine ? _pf_Start : _pf_Finish;
        if (template is null || _autoLevel is null)
        {
            return;
        }

        var copy = Engine.Instantiate(template, _autoLevel.Transform);
        copy.Transform.Position = position;
        copy.GetComponent<TerrainInfo>()?.CreateDecor();
    }

    private bool CheckRiver(int randVehicle) =>
        _listVehicleIndexSelected[randVehicle] == (int)Configs.VEHICLE_TYPE.BOAT
        && TrackLayoutRules.IsHeldBack(Configs.VEHICLE_TYPE.BOAT, _numberCheckRiver, _numberCheckGlider);

    private bool CheckGlider(int randVehicle) =>
        _listVehicleIndexSelected[randVehicle] == (int)Configs.VEHICLE_TYPE.GLIDER
        && TrackLayoutRules.IsHeldBack(Configs.VEHICLE_TYPE.GLIDER, _numberCheckRiver, _numberCheckGlider);
}
