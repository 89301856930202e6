using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

/// <summary>Small builders for physics fixtures: static boxes, dynamic boxes and spheres, trigger volumes.</summary>
internal static class Bodies
{
    public static GameObject StaticBox(Engine engine, string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(engine, name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A 40 x 1 x 40 floor whose top is at y = 0.</summary>
    public static GameObject Floor(Engine engine) => StaticBox(engine, "floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public static GameObject Trigger(Engine engine, string name, Vector3 position, Vector3 size)
    {
        var go = StaticBox(engine, name, position, size);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        return go;
    }

    public static Rigidbody DynamicBox(Engine engine, string name, Vector3 position, Vector3? size = null)
    {
        var go = new GameObject(engine, name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return go.AddComponent<Rigidbody>();
    }

    public static Rigidbody DynamicSphere(Engine engine, string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(engine, name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public static PhysicsRecorder Record(this GameObject go) => go.AddComponent<PhysicsRecorder>();

    public static PhysicsRecorder Record(this Component component) => component.GameObject.AddComponent<PhysicsRecorder>();

    /// <summary>Runs physics steps of 0.02 s (one per frame).</summary>
    public static void Steps(this Engine engine, int steps) => engine.Run(steps, 0.02f);
}
