using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics.Churn;

/// <summary>
/// A long row of pieces (a solid floor box, a trigger volume over it, every fourth one a second
/// shallow volume, solid side posts, every other one an obstacle across the row) that runners
/// cross lap after lap, so pairs keep beginning and ending. Each runner has two forms, each its
/// own body with a large trigger sensor; one rolls on a sphere, the other rides four wheels. The
/// runners morph between them, switch their sensors off and on, smash the obstacles (which come
/// back once clear) and cast rays; kinematic sweepers cross above the row and are switched off
/// and on. Runners share a layer that does not collide with itself.
/// </summary>
internal sealed class ChurnCourse
{
    public const int RunnerLayer = 8;
    public const float PieceLength = 10f;
    public const float Speed = 15f;

    /// <summary>
    /// <paramref name="pieces"/> pieces; runners start in pairs side by side, each pair
    /// <paramref name="spacing"/> behind the next, from z = 20.
    /// </summary>
    public ChurnCourse(Engine engine, int pieces = 40, float spacing = 200f, int runnerCount = 4)
    {
        Pieces = pieces;
        engine.Physics.IgnoreLayerCollision(RunnerLayer, RunnerLayer);
        var keeperObject = new GameObject(engine, "keeper");
        Keeper = keeperObject.AddComponent<CourseKeeper>();
        Keeper.Tally = Tally;
        for (var i = 0; i < pieces; i++)
        {
            BuildPiece(engine, i);
        }

        for (var z = 55f; z < Length; z += 100f)
        {
            Keeper.Sweepers.Add(Sweeper(engine, z));
        }

        for (var r = 0; r < runnerCount; r++)
        {
            var lane = r % 2 == 0 ? -2.5f : 2.5f;
            var start = 20f + spacing * (r / 2);
            var runner = new GameObject(engine, $"runner {r}").AddComponent<CourseRunner>();
            runner.Tally = Tally;
            runner.Course = this;
            runner.Lane = lane;
            runner.Forms[0] = RollingForm(engine, r);
            runner.Forms[1] = WheeledForm(engine, r);
            runner.Place(new Vector3(lane, 0.05f, start));
            Runners.Add(runner);
            Keeper.Runners.Add(runner);
        }
    }

    public int Pieces { get; }

    public float Length => Pieces * PieceLength;

    /// <summary>Runners that reach this far are put back by <see cref="WrapBack"/>.</summary>
    public float WrapAt => Length - 5f;

    public float WrapBack => Length - 20f;

    /// <summary>Steps a runner takes from one wrap to the next.</summary>
    public int LapSteps => (int)(WrapBack / Speed / 0.02f) + 1;

    public ChurnTally Tally { get; } = new();

    public CourseKeeper Keeper { get; }

    public List<CourseRunner> Runners { get; } = new();

    private void BuildPiece(Engine engine, int i)
    {
        var middle = i * PieceLength + PieceLength / 2f;
        Bodies.StaticBox(engine, $"floor {i}", new Vector3(0, -0.5f, middle), new Vector3(10, 1, PieceLength));
        Bodies.Trigger(engine, $"terrain {i}", new Vector3(0, 1.5f, middle), new Vector3(10, 3, PieceLength));
        if (i % 4 == 2)
        {
            Bodies.Trigger(engine, $"water {i}", new Vector3(0, 0.25f, middle), new Vector3(10, 0.5f, PieceLength - 2f));
        }

        Bodies.StaticBox(engine, $"post {i}L", new Vector3(-6, 1, middle), new Vector3(1, 2, 1));
        Bodies.StaticBox(engine, $"post {i}R", new Vector3(6, 1, middle), new Vector3(1, 2, 1));

        // None near the ends, where runners are put back.
        if (i % 2 == 1 && i > 2 && i < Pieces - 3)
        {
            var obstacle = Bodies.StaticBox(engine, $"obstacle {i}", new Vector3(0, 0.5f, middle), new Vector3(10, 1, 1));
            var smashable = obstacle.AddComponent<Smashable>();
            smashable.Tally = Tally;
            smashable.Box = obstacle.GetComponent<BoxCollider>()!;
            Keeper.Obstacles.Add(smashable);
        }
    }

    private static Rigidbody Sweeper(Engine engine, float z)
    {
        var body = Bodies.DynamicBox(engine, "sweeper", new Vector3(0, 4, z), new Vector3(2, 1, 2));
        body.IsKinematic = true;
        body.NeverSleep = true;
        return body;
    }

    private Rigidbody RollingForm(Engine engine, int runner)
    {
        var root = FormRoot(engine, $"rolling {runner}");
        var body = root.AddComponent<Rigidbody>();
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = 0.5f;
        ball.Center = new Vector3(0, 0.5f, 0);
        return Finish(body);
    }

    private Rigidbody WheeledForm(Engine engine, int runner)
    {
        var root = FormRoot(engine, $"wheeled {runner}");
        var body = root.AddComponent<Rigidbody>();
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1, 0.4f, 2);
        hull.Center = new Vector3(0, 0.55f, 0);
        for (var w = 0; w < 4; w++)
        {
            var go = new GameObject(engine, "wheel") { Layer = RunnerLayer };
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = new Vector3(w % 2 == 0 ? -0.5f : 0.5f, 0.45f, w < 2 ? -0.7f : 0.7f);
            var wheel = go.AddComponent<WheelCollider>();
            wheel.Radius = 0.25f;
            wheel.SuspensionDistance = 0.2f;
            wheel.Spring = new SuspensionSpring(200f, 20f);
        }

        return Finish(body);
    }

    // The proximity sensor comes first, as on the game's forms, so it is attached before its body.
    private GameObject FormRoot(Engine engine, string name)
    {
        var root = new GameObject(engine, name) { Layer = RunnerLayer };
        var sensor = root.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(14, 4, 24);
        sensor.Center = new Vector3(0, 2, 0);
        root.AddComponent<TouchCounter>().Tally = Tally;
        return root;
    }

    private static Rigidbody Finish(Rigidbody body)
    {
        body.Mass = 4f;
        body.Friction = 0f;
        body.FreezeRotation = true;
        return body;
    }
}
