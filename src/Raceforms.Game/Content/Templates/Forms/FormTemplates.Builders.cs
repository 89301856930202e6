using System.Numerics;
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Content.Sound.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Templates.Forms;

public static partial class FormTemplates
{
    // Body sizes of the wheeled forms; each wheel hangs so that at full travel it just reaches y = 0.
    private static readonly WheelRig CarRig = new(4f, new Vector3(1.8f, 0.6f, 3.8f), 0.85f, 0.95f, 1.25f, 0.38f, new SuspensionSpring(200f, 20f));
    /// <summary>
    /// The trailing 0.5 shifts the hull forward, so it spans z = -1.8 to 2.8 and reaches well past
    /// the front wheels at z = 1.1.
    /// </summary>
    private static readonly WheelRig DrillRig = new(5f, new Vector3(1.9f, 0.9f, 4.6f), 0.85f, 0.95f, 1.1f, 0.35f, new SuspensionSpring(250f, 25f), 0.5f);
    /// <summary>
    /// The hull's underside is at 1.35 - 1.2 / 2 = 0.75, the highest of the four rigs; the car's is
    /// at 0.55.
    /// </summary>
    private static readonly WheelRig OffRoadRig = new(5f, new Vector3(1.9f, 1.2f, 3.7f), 1.35f, 1.0f, 1.2f, 0.55f, new SuspensionSpring(250f, 25f));
    /// <summary>
    /// Both spring numbers grow with the mass: 400 / 8 = 50 and 40 / 8 = 5, the same ratios as in
    /// the other three rigs. Change a mass and its spring together to keep them.
    /// </summary>
    private static readonly WheelRig TrainRig = new(8f, new Vector3(1.9f, 1.6f, 5.0f), 1.15f, 0.7f, 1.7f, 0.35f, new SuspensionSpring(400f, 40f));

    private const float WheelTravel = 0.2f;

    // How deep the forms that cannot float go into a river: the walker to its shoulders, a bike
    // and a sled to their footrests (wheeled forms take their wheel's radius).
    private const float HumanWadeDepth = 1.05f;
    private const float BikeWadeDepth = 0.4f;
    private const float SnowmobileWadeDepth = 0.35f;
    /// <summary>
    /// Height of the glider's pivot above its hull's underside. Hull and model both subtract it, so
    /// they move together when it changes.
    /// </summary>
    private const float GliderPivotLift = 0.33f;

    private static GameObject BuildHuman(Engine engine)
    {
        var form = Form<Human>(engine, Configs.VEHICLE_TYPE.HUMAN, 1f);
        var root = form.GameObject;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        root.GetComponent<Rigidbody>()!.FreezeRotation = true;
        form._humanAudio = [FormSounds.For(Configs.VEHICLE_TYPE.HUMAN), FormSounds.Climbing];
        form._climbLayerMask = new LayerMask(Physics.DefaultRaycastLayers).Without(FormLayer);
        form._wadeDepth = HumanWadeDepth;
        AddRecheckSphere(root, new Vector3(0f, 0.9f, 0f), 0.5f);
        AddVariants(form, level => Model(engine, Configs.VEHICLE_TYPE.HUMAN, level));
        form._animator = form._vehicleModel!.GetComponent<Platform.Animation.Animator>();
        return root;
    }

    private static GameObject BuildWheeled(Engine engine, Configs.VEHICLE_TYPE type, WheelRig rig, bool canDestroy)
    {
        var form = Form<Car>(engine, type, rig.Mass);
        var root = form.GameObject;
        AddHull(root, new Vector3(0f, rig.HullCenterY, rig.HullOffsetZ), rig.Hull);
        root.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        form._canDestroyObstacles = canDestroy;
        form._wadeDepth = rig.WheelRadius; // in to the hubs
        AddRecheckSphere(root, new Vector3(0f, rig.HullCenterY, 0f), 0.6f);
        AddVariants(form, level => Model(engine, type, level));

        // Rear wheels first: the first one drives.
        var rear = new List<WheelCollider>();
        for (var i = 0; i < 4; i++)
        {
            var front = i >= 2;
            var side = i % 2 == 0 ? -1f : 1f;
            var go = Child(root, front ? "Wheel front" : "Wheel rear", new Vector3(side * rig.WheelX, WheelTravel + rig.WheelRadius, front ? rig.WheelZ : -rig.WheelZ));
            var collider = go.AddComponent<WheelCollider>();
            collider.Radius = rig.WheelRadius;
            collider.SuspensionDistance = WheelTravel;
            collider.Spring = rig.Spring;
            var wheel = go.AddComponent<Wheel>();
            wheel._car = form;
            wheel._isFrontWheel = front;
            if (!front)
            {
                rear.Add(collider);
            }
        }

        form._backWheel = rear.ToArray();
        return root;
    }

    private static GameObject BuildBoat(Engine engine)
    {
        var form = Form<Boat>(engine, Configs.VEHICLE_TYPE.BOAT, 2f);
        var root = form.GameObject;
        // The centre is half the height, 0.9 / 2 = 0.45, so the underside lies at y = 0. The
        // helicopter, snowmobile and bike hulls follow the same rule.
        AddHull(root, new Vector3(0f, 0.45f, 0.1f), new Vector3(1.8f, 0.9f, 4.0f));
        root.GetComponent<Rigidbody>()!.FreezeRotation = true;
        AddRecheckSphere(root, new Vector3(0f, 0.5f, 0f), 0.6f);
        AddVariants(form, level => Model(engine, Configs.VEHICLE_TYPE.BOAT, level));
        return root;
    }

    private static GameObject BuildHelicopter(Engine engine)
    {
        var form = Form<Helicopter>(engine, Configs.VEHICLE_TYPE.HELI, 2f);
        var root = form.GameObject;
        AddHull(root, new Vector3(0f, 1.1f, 0.1f), new Vector3(2.0f, 2.2f, 2.8f));
        var body = root.GetComponent<Rigidbody>()!;
        body.FreezeRotation = true;

        // It sets its own velocity every step and must hold its height, so gravity stays out of it.
        body.UseGravity = false;
        form._downSensor = Child(root, "Down sensor", new Vector3(0f, 0.05f, 0.3f)).Transform;
        // The forward probe runs just under the skids: it clears a wall only once the whole body does.
        form._forwardSensor = Child(root, "Forward sensor", new Vector3(0f, -0.1f, 1.6f)).Transform;
        // Leaves out the layer all forms share, so the forward probe can't take this hull or
        // another racer for a wall.
        form._forwardLayerMask = new LayerMask(Physics.DefaultRaycastLayers).Without(FormLayer);
        AddRecheckSphere(root, new Vector3(0f, 1.0f, 0f), 0.8f);
        // The spin is added here and not in Model, which must return a bare model without
        // behaviour.
        AddVariants(form, level => WithTurningRotors(Model(engine, Configs.VEHICLE_TYPE.HELI, level)));
        return root;
    }

    private static GameObject BuildSnowmobile(Engine engine)
    {
        var form = Form<SnowMobile>(engine, Configs.VEHICLE_TYPE.SNOWMOBILE, 2f);
        var root = form.GameObject;
        AddHull(root, new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1.0f, 2.5f));
        root.GetComponent<Rigidbody>()!.FreezeRotation = true;
        AddRecheckSphere(root, new Vector3(0f, 0.5f, 0f), 0.6f);
        AddVariants(form, level => Model(engine, Configs.VEHICLE_TYPE.SNOWMOBILE, level));
        form._wadeDepth = SnowmobileWadeDepth;
        return root;
    }

    private static GameObject BuildBike(Engine engine)
    {
        var form = Form<Bike>(engine, Configs.VEHICLE_TYPE.BIKE, 1.5f);
        var root = form.GameObject;
        AddHull(root, new Vector3(0f, 0.65f, 0f), new Vector3(0.6f, 1.3f, 2.1f));
        root.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        AddRecheckSphere(root, new Vector3(0f, 0.6f, 0f), 0.5f);
        AddVariants(form, level => Model(engine, Configs.VEHICLE_TYPE.BIKE, level));
        form._wadeDepth = BikeWadeDepth;
        return root;
    }

    private static GameObject BuildGlider(Engine engine)
    {
        var form = Form<Glider>(engine, Configs.VEHICLE_TYPE.GLIDER, 1f);
        var root = form.GameObject;
        // Its ground ray starts at the pivot, so the pivot rides above the hull's underside: a
        // pivot flush with the underside would start inside the ground it rests on and miss it.
        AddHull(root, new Vector3(0f, 0.9f - GliderPivotLift, 0f), new Vector3(1.0f, 1.8f, 1.8f));
        var body = root.GetComponent<Rigidbody>()!;
        body.FreezeRotation = true;

        // It sets its sink or slide every step; gravity would only add a step's fall to it.
        body.UseGravity = false;
        AddRecheckSphere(root, new Vector3(0f, 0.5f, 0f), 0.5f);

        // The pilot skims the ground when it lands; the wing rides above it.
        AddVariants(form, level => Lowered(Model(engine, Configs.VEHICLE_TYPE.GLIDER, level), 0.75f + GliderPivotLift));
        return root;
    }

    /// <summary>
    /// Replaces the model's local position instead of adding to it. The offset outlives the later
    /// parenting because AddVariants passes worldPositionStays: false. For the glider the depth is
    /// 0.75 + 0.33 = 1.08, which puts the model's origin 0.75 below the hull's underside at -0.33.
    /// </summary>
    private static GameObject Lowered(GameObject model, float depth)
    {
        model.Transform.LocalPosition = new Vector3(0f, -depth, 0f);
        return model;
    }

    /// <summary>Mass, hull and wheel placement of a wheeled form.</summary>
    private readonly record struct WheelRig(
        float Mass,
        Vector3 Hull,
        float HullCenterY,
        float WheelX,
        float WheelZ,
        float WheelRadius,
        SuspensionSpring Spring,
        float HullOffsetZ = 0f);
}
