using Raceforms.Testing.Devices;
using System.Numerics;
using System.Reflection;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Tests.Track;

/// <summary>An engine with the track's content registered, a race state to set and the device's vibrations to read.</summary>
public sealed class TrackFixture
{
    private static readonly FieldInfo StateField =
        typeof(RoadView).GetField("_gameState", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public TrackFixture(Configs.GAME_STATE state = Configs.GAME_STATE.PLAYING)
    {
        Engine = new Engine(new EngineOptions { Seed = 7, Capacities = RaceCapacities.Race });
        Engine.MakeCurrent();
        Engine.Services.Set<IDevice>(Device);
        Engine.Log.Written += line => Log.Add(line.Message);
        TrackContent.Register(Engine.Assets, Engine.Log);
        State = state;
    }

    public Engine Engine { get; }

    public FakeDevice Device { get; } = new();

    public List<string> Log { get; } = new();

    /// <summary>The race state the track reads; set without raising the state event, as a test needs no listeners.</summary>
    public Configs.GAME_STATE State
    {
        get => RoadView.Instance.GameState;
        set
        {
            Engine.MakeCurrent();
            StateField.SetValue(RoadView.Instance, value);
        }
    }

    public GameObject Segment(Configs.TERRAIN_TYPE kind, Vector3 position) =>
        Engine.Instantiate(TrackContent.Segment(kind), position, Quaternion.Identity);

    public TestForm Form(Vector3 position, float cruise = 8f, string name = "form", bool box = false, Vector3? hullSize = null)
    {
        Engine.MakeCurrent();
        return TestForm.Create(Engine, position, cruise, name, box, hullSize);
    }

    /// <summary>Runs physics steps of 0.02 s, one a frame.</summary>
    public void Steps(int steps) => Engine.Run(steps, 0.02f);

    public void Seconds(float seconds) => Steps((int)MathF.Ceiling(seconds / 0.02f - 1e-3f));

    /// <summary>A plain static floor whose top is at y = 0, with no segment data.</summary>
    public GameObject Floor(float z0, float z1)
    {
        Engine.MakeCurrent();
        var go = new GameObject(Engine, "floor");
        go.Transform.Position = new Vector3(0f, -0.5f, (z0 + z1) * 0.5f);
        go.AddComponent<BoxCollider>().Size = new Vector3(14f, 1f, z1 - z0);
        return go;
    }
}
