/*
 * Builds one mesh per vehicle type on first use and keeps the set in a shared Lazy array indexed
 * by the type's number. Pictures and Templates both walk that array by casting the index back to
 * the type, so its order ties models, pictures and templates together. The human is the exception:
 * its picture uses the static mesh built here, while its template makes a jointed figure from
 * FormModels.
 */
using System.Numerics;
using Raceforms.Game.Content.Art;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Scenes;

/// <summary>
/// What each form looks like in the race scene: a model per vehicle type, for the racers' form
/// templates and for the HUD's form pictures, which are rendered from the same models.
/// </summary>
public static class RaceForms
{
    public const int PictureSize = 220;

    private static readonly Lazy<Mesh[]> Meshes = new(BuildMeshes);

    /// <summary>
    /// Reading the count builds all the meshes if nothing has done so yet.
    /// </summary>
    public static int Count => Meshes.Value.Length;

    /// <summary>The model of <paramref name="type"/>, standing on its own origin and facing +z.</summary>
    public static Mesh MeshOf(Configs.VEHICLE_TYPE type) => Meshes.Value[(int)type];

    /// <summary>One picture per vehicle type, in type order, rendered from the models by the program.</summary>
    public static Sprite[] Pictures(Engine engine)
    {
        var pictures = new Sprite[Count];
        for (var i = 0; i < pictures.Length; i++)
        {
            var type = (Configs.VEHICLE_TYPE)i;
            pictures[i] = ModelSprite.Request(engine, "Form" + type, MeshOf(type), PictureSize);
        }

        return pictures;
    }

    /// <summary>A template per vehicle type: the human as a jointed figure, the other forms as one model.</summary>
    public static Template?[] Templates()
    {
        var templates = new Template?[Count];
        for (var i = 0; i < templates.Length; i++)
        {
            // Declared inside the loop so that each template's factory captures its own type; a
            // variable shared across the loop would leave the factories with the last value.
            var type = (Configs.VEHICLE_TYPE)i;
            templates[i] = type == Configs.VEHICLE_TYPE.HUMAN
                ? new Template("Forms/HUMAN", _ => FormModels.Figure("HUMAN"))
                : new Template("Forms/" + type, _ => Model(type));
        }

        return templates;
    }

    /// <summary>
    /// Makes a new object per call, but all objects of a type share one Mesh, so a change to that
    /// mesh would show on each of them.
    /// </summary>
    private static GameObject Model(Configs.VEHICLE_TYPE type)
    {
        var root = new GameObject(type.ToString());
        root.AddComponent<MeshRenderer>().Mesh = MeshOf(type);
        return root;
    }

    private static Mesh[] BuildMeshes()
    {
        // The rotor is merged into the body 1.55 above the origin, so in this mesh it cannot turn
        // separately.
        var heli = new MeshBuilder()
            .AddMesh(FormModels.Helicopter(), Matrix4x4.Identity)
            .AddMesh(FormModels.Rotor(), Matrix4x4.CreateTranslation(0f, 1.55f, 0f))
            .Build("HeliPicture");
        // Entry i must be the model of the vehicle type numbered i. A new type needs its mesh at
        // the matching position, or MeshOf returns the wrong model or throws for an index past the
        // end.
        return
        [
            Human(),
            FormModels.Car(),
            FormModels.Boat(),
            heli,
            FormModels.Snowmobile(),
            FormModels.Train(),
            FormModels.Bike(),
            Drill(),
            OffRoad(),
            Glider(),
        ];
    }

    /// <summary>
    /// Boxes are given by centre and size, stacked up from y = 0: legs to 0.9, torso from 0.92 to
    /// 1.62, then the head, whose sphere starts at 1.62.
    /// </summary>
    private static Mesh Human()
    {
        var c = Palette.Human;
        return new MeshBuilder()
            .AddBox(new Vector3(-0.17f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.24f), c.Accent)
            .AddBox(new Vector3(0.17f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.24f), c.Accent)
            .AddBox(new Vector3(0f, 1.27f, 0f), new Vector3(0.55f, 0.7f, 0.32f), c.Body)
            .AddBox(new Vector3(-0.36f, 1.27f, 0f), new Vector3(0.14f, 0.6f, 0.16f), c.Body)
            .AddBox(new Vector3(0.36f, 1.27f, 0f), new Vector3(0.14f, 0.6f, 0.16f), c.Body)
            .AddSphere(new Vector3(0f, 1.84f, 0f), 0.22f, c.Detail, 10, 6)
            .AddBox(new Vector3(0f, 1.96f, -0.03f), new Vector3(0.4f, 0.12f, 0.4f), c.Accent)
            .Build("Human");
    }

    private static Mesh Drill()
    {
        var c = Palette.Drill;
        // A quarter turn about x carries the up axis to +z, so the cone points the way the model
        // faces.
        var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.55f, -0.2f), new Vector3(1.3f, 0.8f, 1.8f), c.Body)
            .AddBox(new Vector3(-0.7f, 0.3f, -0.2f), new Vector3(0.3f, 0.6f, 2f), c.Detail)
            .AddBox(new Vector3(0.7f, 0.3f, -0.2f), new Vector3(0.3f, 0.6f, 2f), c.Detail)
            .AddCone(new Vector3(0f, 0.6f, 1.2f), 0.5f, 1.1f, c.Accent, forward)
            .Build("Drill");
    }

    private static Mesh OffRoad()
    {
        var c = Palette.OffRoadCar;
        // Scaling is about the origin, so what stands at height 0 stays on the ground while a
        // point at 1.0 rises to 1.25.
        return new MeshBuilder()
            .AddMesh(FormModels.Car(), Matrix4x4.CreateScale(1.1f, 1.25f, 1.05f), c.Body)
            .AddBox(new Vector3(0f, 1.45f, -0.2f), new Vector3(1.2f, 0.08f, 1.2f), c.Detail)
            .Build("OffRoad");
    }

    private static Mesh Glider()
    {
        var c = Palette.Glider;
        // Calls Human() for a fresh copy because this runs inside the Meshes factory; reading
        // MeshOf here would re-enter the Lazy and throw. The wing's underside, at 2.275, clears
        // the hat's top at 2.02.
        return new MeshBuilder()
            .AddMesh(Human(), Matrix4x4.Identity)
            .AddWedge(new Vector3(0f, 2.4f, 0f), new Vector3(3.2f, 0.25f, 1.4f), c.Body)
            .AddBox(new Vector3(0f, 2.3f, -0.65f), new Vector3(3.2f, 0.06f, 0.1f), c.Detail)
            .Build("Glider");
    }
}
