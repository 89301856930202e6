/*
 * Stages a still comparison grid: Build sets the light, lays a ground slab, walks three levels by
 * ten forms and then aims one camera at the result. Place wraps a mesh made here in an object with
 * a renderer, while PlaceForm takes a finished object from FormTemplates and positions it.
 * RowSpacing drives the plinths, the forms and the camera's aim together, but the camera's
 * position and field of view are fixed numbers, so a wider grid needs them changed by hand.
 */
using System.Numerics;
using Raceforms.Game.Content.Art;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Showcase;

/// <summary>
/// All ten vehicle forms side by side, one column per form in type order (human, car, boat,
/// helicopter, snowmobile, train, bike, drill, off-road, glider), one row per upgrade variant:
/// level 1 at the front, level 3 at the back. Built from the form templates' own models.
/// </summary>
public static class FormsShowcase
{
    public const string Name = "FormsShowcase";

    private const float ColumnSpacing = 6.2f;
    private const float RowSpacing = 7.5f;
    private const int Forms = 10;
    /// <summary>
    /// The models face +z and the camera stands at negative z, so 180 degrees turns them towards it
    /// and 25 more shows some of the side.
    /// </summary>
    private static readonly Quaternion Facing = Euler.ToQuaternion(0f, 205f, 0f);

    public static void Build(Scene scene)
    {
        var engine = Engine.Current;
        var settings = engine.Rendering.SettingsFor(scene);
        settings.LightDirection = new Vector3(-0.4f, -1f, 0.5f);
        settings.AmbientColor = new Color(0.5f, 0.55f, 0.62f);
        settings.FogEnabled = false;

        var ground = new MeshBuilder().AddBox(new Vector3(0f, -0.5f, RowSpacing), new Vector3(400f, 1f, 400f), Raceforms.Game.Content.Art.Palette.Grass).Build("Ground");
        Place(engine, "Ground", ground, Vector3.Zero, Quaternion.Identity);
        for (var level = 0; level < 3; level++)
        {
            var plinth = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(ColumnSpacing * Forms, 0.1f, RowSpacing - 1.2f), level == 2 ? Raceforms.Game.Content.Art.Palette.Ramp : Raceforms.Game.Content.Art.Palette.Road).Build("Row");
            // The plinth is 0.1 high and centred on its origin, so lifting it by 0.05 rests it on
            // the ground, with its top at the 0.1 where the forms stand.
            Place(engine, $"Row {level + 1}", plinth, new Vector3(0f, 0.05f, level * RowSpacing), Quaternion.Identity);
            for (var form = 0; form < Forms; form++)
            {
                // Subtracting half of the last index centres the columns on x = 0: form 0 lands at
                // -4.5 * 6.2 = -27.9 and form 9 at 27.9.
                PlaceForm(engine, form, level, new Vector3((form - (Forms - 1) * 0.5f) * ColumnSpacing, 0.1f, level * RowSpacing));
            }
        }

        var camera = new GameObject(engine, "MainCamera").AddComponent<Camera>();
        camera.BackgroundColor = Raceforms.Game.Content.Art.Palette.Sky;
        camera.FieldOfView = 19f;
        camera.FarClip = 300f;
        camera.Transform.Position = new Vector3(0f, 33f, -63f);
        camera.Transform.LookAt(new Vector3(0f, 0f, RowSpacing * 0.75f));
    }

    private static void PlaceForm(Engine engine, int type, int level, Vector3 position)
    {
        var model = FormTemplates.Model(engine, (Configs.VEHICLE_TYPE)type, level);
        model.Transform.SetPositionAndRotation(position, Facing);
        if (type == (int)Configs.VEHICLE_TYPE.HUMAN)
        {
            model.Transform.LocalScale = new Vector3(1.4f);
        }
    }

    private static GameObject Place(Engine engine, string name, Mesh mesh, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(engine, name);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go;
    }
}
