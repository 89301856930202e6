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

    /// <summary>
    /// A car of mass 4 whose pivot is at the bottom: a hull 1 x 0.4 x 2 whose underside is 0.35
    /// above the pivot, and four wheels of radius 0.25 (rear ones first) with 0.2 of travel.
    /// </summary>
    public static CarRig Car(Engine engine, Vector3 position, Quaternion rotation)
    {
        var root = new GameObject(engine, "car");
        root.Transform.SetPositionAndRotation(position, rotation);
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1, 0.4f, 2);
        hull.Center = new Vector3(0, 0.55f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.AngularDrag = 1f;
        var wheels = new WheelCollider[4];
        var places = new[] { new Vector3(-0.5f, 0.45f, -0.7f), new Vector3(0.5f, 0.45f, -0.7f), new Vector3(-0.5f, 0.45f, 0.7f), new Vector3(0.5f, 0.45f, 0.7f) };
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject(engine, "wheel");
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = places[i];
            var wheel = go.AddComponent<WheelCollider>();
            wheel.Radius = 0.25f;
            wheel.SuspensionDistance = 0.2f;
            wheel.Spring = new SuspensionSpring(200f, 20f);
            wheels[i] = wheel;
        }

        return new CarRig(body, wheels);
    }

    public static PhysicsRecorder Record(this GameObject go) => go.AddComponent<PhysicsRecorder>();

    public static PhysicsRecorder Record(this Component component) => component.GameObject.AddComponent<PhysicsRecorder>();

    /// <summary>Runs physics steps of 0.02 s (one per frame).</summary>
    public static void Steps(this Engine engine, int steps) => engine.Run(steps, 0.02f);
}
