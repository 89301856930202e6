using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// Renders the model pictures the game asked for (the HUD's form pictures) into textures and
/// hands the pixels back to their sprites. Each is drawn at twice its size and scaled down, which
/// smooths the edges that a render texture without multisampling would leave jagged.
/// </summary>
public sealed unsafe class ModelSpriteRenderer
{
    public const int Supersample = 2;

    private static readonly Vector3 LightColor = new(1f, 0.97f, 0.92f);
    private static readonly Vector3 AmbientColor = new(0.5f, 0.53f, 0.6f);

    private readonly Engine _engine;
    private readonly LitShader _shader;
    private readonly DrawStats _stats;
    private readonly List<Sprite> _pending = new();
    private readonly GpuMeshUploader _uploader = new();
    private readonly MeshMerger _merger;

    public ModelSpriteRenderer(Engine engine, LitShader shader, DrawStats stats)
    {
        _engine = engine;
        _shader = shader;
        _stats = stats;
        _merger = new MeshMerger(_uploader);
    }

    /// <summary>Pictures rendered so far.</summary>
    public int Rendered { get; private set; }

    /// <summary>Renders every pending request; call outside any drawing (between frames).</summary>
    public void RenderPending()
    {
        var registry = _engine.Rendering;
        if (registry.PendingModelSpriteCount == 0)
        {
            return;
        }

        registry.TakePendingModelSprites(_pending);
        foreach (var sprite in _pending)
        {
            if (sprite.ModelRequest is { } request)
            {
                Render(sprite, request);
            }
        }

        _pending.Clear();
    }

    private void Render(Sprite sprite, ModelSpriteRequest request)
    {
        var width = sprite.Width * Supersample;
        var height = sprite.Height * Supersample;
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ColorConvert.ToRaylib(request.Background));
            DrawModel(request, width / (float)height);
            Raylib.EndTextureMode();
            var pixels = ReadBack(target.Texture, sprite.Width, sprite.Height);
            if (request.Silhouette is { } silhouette)
            {
                Flatten(pixels, silhouette);
            }

            sprite.AdoptPixels(pixels);
            Rendered++;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _engine.Log.Error($"model picture '{sprite.Name}' could not be rendered: {e.Message}");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private void DrawModel(ModelSpriteRequest request, float aspect)
    {
        var rotation = Euler.LookRotation(request.Target - request.CameraPosition, ModelSpriteRequest.Up);
        var view = ViewMath.View(request.CameraPosition, rotation);
        var projection = ViewMath.Perspective(request.FieldOfView, aspect, request.NearClip, request.FarClip);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMath.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(WorldRenderer.CullFront);

        // Lit from above and in front of the picture, a little from the left, with no fog.
        var towardsCamera = Vector3.Normalize(request.CameraPosition - request.Target);
        var lightDirection = -Vector3.Normalize(towardsCamera + new Vector3(0f, 1.2f, 0f) + Vector3.Cross(ModelSpriteRequest.Up, towardsCamera) * 0.4f);
        _shader.SetFrame(new LightingSetup(lightDirection, LightColor, AmbientColor, Vector3.Zero, 1e9f, 2e9f), request.CameraPosition);
        _shader.SetTint(Raceforms.Platform.Rendering.Color.White);
        _merger.Add(request.Mesh, Matrix4x4.Identity, Raceforms.Platform.Rendering.Color.White);
        _merger.Finish();
        var parts = _uploader.TakeMeshes();
        foreach (var part in parts)
        {
            part.Draw(_shader.Material, Matrix4x4.Identity);
            _stats.CountMesh();
            part.Dispose();
        }

        Raylib.EndMode3D();
        Rlgl.SetCullFace(WorldRenderer.CullBack);
    }

    /// <summary>Every pixel in <paramref name="colour"/>, its alpha scaled by how much the model covers it.</summary>
    public static void Flatten(byte[] rgba, Raceforms.Platform.Rendering.Color colour)
    {
        var c = ColorConvert.ToRaylib(colour);
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = c.R;
            rgba[i + 1] = c.G;
            rgba[i + 2] = c.B;
            rgba[i + 3] = (byte)((rgba[i + 3] * c.A + 127) / 255);
        }
    }

    /// <summary>The target's pixels as RGBA rows from the top, scaled down to the sprite's size.</summary>
    private static byte[] ReadBack(Texture2D texture, int width, int height)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            // Render targets hold their bottom row first.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref image, width, height);
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
