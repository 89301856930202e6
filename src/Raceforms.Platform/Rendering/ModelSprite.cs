using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// Pictures of 3D models for the UI (icons of the models a player picks from): a request returns a sprite at
/// once and queues it in the engine's <see cref="RenderRegistry"/>; the program renders the
/// pending ones (<see cref="RenderRegistry.TakePendingModelSprites"/>) into a texture before it
/// draws the next frame and calls <see cref="Sprite.SetPixels"/>. Headless runs never fill them,
/// and the UI draws such a sprite as its plain colour.
/// </summary>
public static class ModelSprite
{
    public const float DefaultYaw = 35f;
    public const float DefaultPitch = 20f;
    public const float DefaultFieldOfView = 30f;

    /// <summary>A square sprite of <paramref name="size"/> pixels showing <paramref name="mesh"/> from the given angle.</summary>
    public static Sprite Request(Engine engine, string name, Mesh mesh, int size, float yawDegrees = DefaultYaw, float pitchDegrees = DefaultPitch)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var sprite = new Sprite(name, size, size)
        {
            ModelRequest = new ModelSpriteRequest(mesh, yawDegrees, pitchDegrees, DefaultFieldOfView, Color.Clear),
        };
        engine.Rendering.RequestModelSprite(sprite);
        return sprite;
    }

    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> sprite of <paramref name="mesh"/>,
    /// the model's box filling the picture; with a <paramref name="silhouette"/> colour every pixel the model covers takes that colour
    /// (its coverage kept in the alpha), a flat shape of exactly the model's outline.
    /// <paramref name="canWait"/>: see <see cref="ModelSpriteRequest.CanWait"/>.
    /// </summary>
    public static Sprite Request(Engine engine, string name, Mesh mesh, int width, int height, float yawDegrees, float pitchDegrees, Color? silhouette = null, bool canWait = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var sprite = new Sprite(name, width, height)
        {
            ModelRequest = new ModelSpriteRequest(mesh, yawDegrees, pitchDegrees, DefaultFieldOfView, Color.Clear, width / (float)height) { Silhouette = silhouette, CanWait = canWait },
        };
        engine.Rendering.RequestModelSprite(sprite);
        return sprite;
    }

    /// <summary>
    /// A square sprite of the mesh renderers under <paramref name="model"/> as they stand now,
    /// merged in the model's own space (so its placement in the world does not matter, and it may
    /// be inactive, as a hidden showcase model is). Disabled renderers and switched-off children are left out.
    /// </summary>
    public static Sprite Request(Engine engine, string name, GameObject model, int size, float yawDegrees = DefaultYaw, float pitchDegrees = DefaultPitch) =>
        Request(engine, name, Merge(model), size, yawDegrees, pitchDegrees);

    /// <summary>The visible meshes under <paramref name="model"/> as one mesh in the model's own space, tints applied.</summary>
    public static Mesh Merge(GameObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        var toModel = Matrix4x4.Invert(model.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var builder = new MeshBuilder();
        foreach (var renderer in renderers)
        {
            if (renderer.Enabled && renderer.Mesh is { TriangleCount: > 0 } mesh && IsShownUnder(renderer.Transform, model.Transform))
            {
                builder.AddMesh(mesh, renderer.Transform.LocalToWorld * toModel, renderer.Color);
            }
        }

        return builder.Build(model.Name);
    }

    /// <summary>Whether every object from <paramref name="node"/> up to (not including) <paramref name="root"/> is switched on.</summary>
    private static bool IsShownUnder(Transform node, Transform root)
    {
        for (var t = node; t is not null && t != root; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }
}
