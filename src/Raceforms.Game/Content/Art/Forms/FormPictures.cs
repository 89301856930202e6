using System.Numerics;
using Raceforms.Game.Content.Art;
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Forms;

/// <summary>
/// The HUD's form pictures, one per vehicle type, rendered from the forms' models.
/// </summary>
public static class FormPictures
{
    public const int PictureSize = 220;

    private static readonly Vector3 RotorMast = new(0f, 2.3f, 0.3f);

    // A picture is framed to its model's bounds: at full span the rotor would shrink the
    // helicopter to a dot in its slot, so the picture's blades are cut to a third of their length.
    private static readonly Matrix4x4 PictureRotor = Matrix4x4.CreateScale(0.3f, 1f, 0.3f) * Matrix4x4.CreateTranslation(RotorMast);

    // Seen from nearer its side than the other forms, the helicopter shows its tail boom and
    // skids instead of a round cabin facing the player.
    private const float HelicopterYaw = 70f;

    private static readonly Lazy<Mesh[]> Meshes = new(BuildMeshes);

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
            var yaw = type == Configs.VEHICLE_TYPE.HELI ? HelicopterYaw : ModelSprite.DefaultYaw;
            pictures[i] = ModelSprite.Request(engine, "Form" + type, MeshOf(type), PictureSize, yaw);
        }

        return pictures;
    }

    // The forms' own models, first variant; the human is a jointed figure, so its picture gets a
    // mesh of the same build, and the helicopter's rotor is put back on its mast (shortened).
    private static Mesh[] BuildMeshes()
    {
        var meshes = new Mesh[FormTemplates.TypeCount];
        for (var i = 0; i < meshes.Length; i++)
        {
            var type = (Configs.VEHICLE_TYPE)i;
            meshes[i] = type switch
            {
                Configs.VEHICLE_TYPE.HUMAN => Human(),
                Configs.VEHICLE_TYPE.HELI => new MeshBuilder()
                    .AddMesh(FormMeshes.ForType(type, 0)!, Matrix4x4.Identity)
                    .AddMesh(FormMeshes.Rotor(FormPalette.Helicopter[0]), PictureRotor)
                    .Build("HeliPicture"),
                _ => FormMeshes.ForType(type, 0)!,
            };
        }

        return meshes;
    }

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
}
