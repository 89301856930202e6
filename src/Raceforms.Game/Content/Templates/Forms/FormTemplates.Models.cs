using System.Numerics;
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Templates.Forms;

public static partial class FormTemplates
{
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
