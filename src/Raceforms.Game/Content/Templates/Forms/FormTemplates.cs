using System.Numerics;
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Content.Sound.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Templates.Forms;

/// <summary>
/// The ten vehicle form templates, registered as "Vehicles/" + the <see cref="Configs.VEHICLE_TYPE"/>
/// value ("Vehicles/0" the human … "Vehicles/9" the glider). Each form object carries its rigid
/// body and colliders sized to its model, its looping sound, a <see cref="VehicleInfo"/>, the
/// proximity sensor as its first child, three model variants by upgrade level and a trigger
/// sphere for the terrain re-check after a morph. Forms stand on their pivot at y = 0 and face +z.
/// </summary>
public static partial class FormTemplates
{
    public const string PathPrefix = "Vehicles/";

    /// <summary>Layer of every form's colliders, so that probes and scenes can tell racers from track.</summary>
    public const int FormLayer = 8;

    public const int TypeCount = 10;

    // Everything the race camera can see from behind any form, so that nothing in view is hidden.
    private static readonly Platform.Rendering.Bounds SensorVolume = RaceSight.ProximityVolume();

    public static string PathOf(Configs.VEHICLE_TYPE type) => PathPrefix + (int)type;

    /// <summary>Registers all ten templates in <paramref name="assets"/>.</summary>
    public static void Register(AssetRegistry assets)
    {
        var all = All();
        for (var i = 0; i < all.Length; i++)
        {
            assets.RegisterTemplate(all[i]);
        }
    }

    /// <summary>A racer's template list: one per type, indexed by the type's value.</summary>
    public static Template[] All()
    {
        var all = new Template[TypeCount];
        for (var i = 0; i < TypeCount; i++)
        {
            var type = (Configs.VEHICLE_TYPE)i;
            all[i] = new Template(PathOf(type), engine => Build(engine, type));
        }

        return all;
    }

    public static GameObject Build(Engine engine, Configs.VEHICLE_TYPE type) => type switch
    {
        Configs.VEHICLE_TYPE.HUMAN => BuildHuman(engine),
        Configs.VEHICLE_TYPE.CAR => BuildWheeled(engine, type, CarRig, false),
        Configs.VEHICLE_TYPE.BOAT => BuildBoat(engine),
        Configs.VEHICLE_TYPE.HELI => BuildHelicopter(engine),
        Configs.VEHICLE_TYPE.SNOWMOBILE => BuildSnowmobile(engine),
        Configs.VEHICLE_TYPE.TRAIN => BuildWheeled(engine, type, TrainRig, false),
        Configs.VEHICLE_TYPE.BIKE => BuildBike(engine),
        Configs.VEHICLE_TYPE.DRILL => BuildWheeled(engine, type, DrillRig, true),
        Configs.VEHICLE_TYPE.OFFROAD => BuildWheeled(engine, type, OffRoadRig, false),
        Configs.VEHICLE_TYPE.GLIDER => BuildGlider(engine),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such vehicle form"),
    };

    /// <summary>The form object with what every form has; <typeparamref name="T"/> is its form class.</summary>
    private static T Form<T>(Engine engine, Configs.VEHICLE_TYPE type, float mass)
        where T : Vehicle, new()
    {
        var root = new GameObject(engine, $"Form {type}") { Layer = FormLayer };
        AddSensor(root);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Friction = 0f;
        body.AngularDrag = 1f;
        var audio = root.AddComponent<AudioSource>();
        audio.Loop = true;
        audio.Clip = FormSounds.For(type);
        root.AddComponent<VehicleInfo>()._vehicleType = type;
        var form = root.AddComponent<T>();
        SetSpeeds(form, FormSpeeds.ByType[(int)type]);
        return form;
    }

    /// <summary>Gives <paramref name="form"/> its type's speeds on every ground, as the templates do.</summary>
    internal static void SetSpeeds(Vehicle form, FormSpeeds s)
    {
        form._speedLand = s.Land;
        form._speedAir = s.Air;
        form._speedWater = s.Water;
        form._speedSnow = s.Snow;
        form._speedTrack = s.Track;
        form._speedSand = s.Sand;
        form._speedBike = s.Bike;
        form._upSpeed = s.Up;
        if (form is Glider glider)
        {
            glider._fallSpeed = s.Fall;
        }
    }

    /// <summary>The proximity sensor, first child of the form; it stays world-aligned on its own.</summary>
    private static void AddSensor(GameObject root)
    {
        var sensor = Child(root, "Occlusion", Vector3.Zero);
        sensor.Layer = Physics.IgnoreRaycastLayer;
        var volume = sensor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = SensorVolume.Size;
        volume.Center = SensorVolume.Center;
        sensor.AddComponent<OcclusionDetection>();
    }

    /// <summary>The trigger sphere the terrain re-check switches off and on.</summary>
    private static void AddRecheckSphere(GameObject root, Vector3 center, float radius)
    {
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Center = center;
        sphere.Radius = radius;
        sphere.IsTrigger = true;
    }

    private static BoxCollider AddHull(GameObject root, Vector3 center, Vector3 size)
    {
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = center;
        hull.Size = size;
        return hull;
    }

    /// <summary>Three variant children built by <paramref name="model"/>; the first is the designer's model.</summary>
    private static void AddVariants(Vehicle form, Func<int, GameObject> model)
    {
        form._variant = new GameObject[3];
        for (var level = 0; level < 3; level++)
        {
            var variant = model(level);
            variant.Transform.SetParent(form.Transform, worldPositionStays: false);
            form._variant[level] = variant;
        }

        form._vehicleModel = form._variant[0];
    }

    private static GameObject MeshVariant(Engine engine, string name, Platform.Rendering.Mesh mesh, Vector3 offset)
    {
        var go = new GameObject(engine, name);
        go.Transform.LocalPosition = offset;
        go.AddComponent<Platform.Rendering.MeshRenderer>().Mesh = mesh;
        return go;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(parent.Engine, name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public const string RotorName = "Rotor";
    public const string TailRotorName = "Tail rotor";

    private const float RotorDegreesPerSecond = 600f;
    private const float TailRotorDegreesPerSecond = 900f;

    private static readonly Vector3 RotorHub = new(0f, 2.3f, 0.3f);
    private static readonly Vector3 TailRotorHub = new(0.2f, 1.55f, -2.55f);

    /// <summary>
    /// The bare model of variant <paramref name="level"/> (0, 1, 2) of a form: what the form shows
    /// and nothing else, no body, collider, sound or behaviour (the shop's showcases show it). It
    /// stands on its own origin; the human comes with its animator, which its poses need.
    /// </summary>
    public static GameObject Model(Engine engine, Configs.VEHICLE_TYPE type, int level)
    {
        if (level is < 0 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "a form has variants 0, 1 and 2");
        }

        var name = $"{type} {level + 1}";
        switch (type)
        {
            case Configs.VEHICLE_TYPE.HUMAN:
                return FormFigures.Human(engine, FormPalette.Human[level], level);
            case Configs.VEHICLE_TYPE.HELI:
                return HelicopterModel(engine, name, level);
            default:
                var mesh = FormMeshes.ForType(type, level) ?? throw new ArgumentOutOfRangeException(nameof(type), type, "no such vehicle form");
                return MeshVariant(engine, name, mesh, Vector3.Zero);
        }
    }

    /// <summary>The body, with the main and tail rotors on objects of their own so that they can turn.</summary>
    private static GameObject HelicopterModel(Engine engine, string name, int level)
    {
        var paint = FormPalette.Helicopter[level];
        var variant = MeshVariant(engine, name, FormMeshes.ForType(Configs.VEHICLE_TYPE.HELI, level)!, Vector3.Zero);
        var rotor = MeshVariant(engine, RotorName, FormMeshCache.Get(RotorName, paint, 0, static (p, _) => FormMeshes.Rotor(p)), RotorHub);
        rotor.Transform.SetParent(variant.Transform, worldPositionStays: false);
        rotor.Transform.LocalRotation = Euler.ToQuaternion(0f, 20f * level, 0f);
        var tail = MeshVariant(engine, TailRotorName, FormMeshCache.Get(TailRotorName, paint, 0, static (p, _) => FormMeshes.TailRotor(p)), TailRotorHub);
        tail.Transform.SetParent(variant.Transform, worldPositionStays: false);
        return variant;
    }

    /// <summary>Sets the helicopter model's rotors turning; they turn only while the model is shown.</summary>
    private static GameObject WithTurningRotors(GameObject model)
    {
        Spin(model.Transform.Find(RotorName), Vector3.UnitY, RotorDegreesPerSecond);
        Spin(model.Transform.Find(TailRotorName), Vector3.UnitX, TailRotorDegreesPerSecond);
        return model;
    }

    private static void Spin(Transform? rotor, Vector3 axis, float degreesPerSecond)
    {
        if (rotor is null)
        {
            return;
        }

        var spin = rotor.GameObject.AddComponent<RotorSpin>();
        spin._axis = axis;
        spin._degreesPerSecond = degreesPerSecond;
    }
}
