using System.Numerics;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>
/// A small track on the real physics world and the real track pieces: a long road, plus what a
/// test adds (segments, a stair slope, a wall, water, an obstacle, the finish line), and racers
/// built from the real form templates.
/// </summary>
internal sealed class TrackFixture
{
    public const float Step = 0.02f;

    public TrackFixture(bool road = true)
    {
        Engine = new Engine(new EngineOptions { Seed = 7, Capacities = RaceCapacities.Race });
        Engine.MakeCurrent();
        if (road)
        {
            Road = Box("road", new Vector3(0f, -0.5f, 100f), new Vector3(20f, 1f, 240f));
        }
    }

    public Engine Engine { get; }

    public GameObject? Road { get; }

    public GameObject Box(string name, Vector3 center, Vector3 size, string? tag = null)
    {
        var go = new GameObject(Engine, name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        if (tag is not null)
        {
            go.Tag = tag;
        }

        return go;
    }

    /// <summary>A solid segment handing its surface kind to the forms and wheels that touch it while the race runs.</summary>
    public TerrainInfo Segment(Vector3 center, Vector3 size, Configs.SPEED_MODIFY kind)
    {
        var terrain = Box($"segment {kind}", center, size).AddComponent<TerrainInfo>();
        terrain._speedModify = kind;
        terrain._width = size.Z;
        return terrain;
    }

    public GameObject Water(Vector3 center, Vector3 size)
    {
        var go = Box("water", center, size);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        go.AddComponent<Water>();
        return go;
    }

    /// <summary>A stair slope: a 20 degree slab tagged "StairSlope" whose top starts at road level at <paramref name="z"/>.</summary>
    public GameObject StairSlope(float z)
    {
        var go = Box("stair slope", new Vector3(0f, 0.84f, z + 2.82f), new Vector3(20f, 0.4f, 6f), Car.StairSlopeTag);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathF.PI / 180f);
        return go;
    }

    public Obstacle Obstacle(Vector3 center, Vector3 size, bool climbable, bool destructible, bool trigger = false)
    {
        var go = Box("obstacle", center, size);
        go.GetComponent<BoxCollider>()!.IsTrigger = trigger;
        var obstacle = go.AddComponent<Obstacle>();
        obstacle._isClimbable = climbable;
        obstacle._isDestructible = destructible;
        return obstacle;
    }

    /// <summary>A form copied from its real template at <paramref name="position"/>, with no racer.</summary>
    public T Form<T>(Configs.VEHICLE_TYPE type, Vector3 position)
        where T : Vehicle
    {
        var go = Engine.Instantiate(FormTemplates.All()[(int)type], position, Quaternion.Identity);
        return go.GetComponent<T>()!;
    }

    /// <summary>A racer at <paramref name="start"/> with the level's forms, built as the race does.</summary>
    public PlayerController Racer(Vector3 start, bool isPlayer, params Configs.VEHICLE_TYPE[] types)
    {
        var go = new GameObject(Engine, isPlayer ? "player" : "bot");
        var cache = new GameObject(Engine, "forms");
        cache.Transform.SetParent(go.Transform, worldPositionStays: false);
        go.Transform.Position = start;
        var racer = go.AddComponent<PlayerController>();
        racer._vehicleCache = cache.Transform;
        racer._vehiclePreb = FormTemplates.All();
        racer._isPlayerEditor = isPlayer;
        var list = new List<int>();
        foreach (var t in types)
        {
            list.Add((int)t);
        }

        racer.InitVehicleTypes(list);
        return racer;
    }

    public void Steps(int count) => Engine.Run(count, Step);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));
}

/// <summary>Small lookups for the tests.</summary>
internal static class ComponentLists
{
    public static List<T> GetComponentsInChildrenList<T>(this Component component)
        where T : class
    {
        var list = new List<T>();
        component.GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
