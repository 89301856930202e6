using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// Renders the model pictures the game asked for (the form pictures, the unlock card's) into
/// textures and hands the pixels back to their sprites. Each is drawn at twice its size and
/// averaged two by two, which smooths the edges that a render texture without multisampling
/// would leave jagged. A picture
/// that can wait (<see cref="ModelSpriteRequest.CanWait"/>) is rendered as
/// <see cref="WaitingPerFrame"/> says.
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
    private readonly Queue<Sprite> _waiting = new();
    private readonly GpuMeshUploader _uploader = new();
    private readonly MeshMerger _merger;
    private int _renderedLater;

    public ModelSpriteRenderer(Engine engine, LitShader shader, DrawStats stats)
    {
        _engine = engine;
        _shader = shader;
        _stats = stats;
        _merger = new MeshMerger(_uploader);
    }

    /// <summary>Pictures rendered so far.</summary>
    public int Rendered { get; private set; }

    /// <summary>
    /// How many pictures that can wait are rendered a frame: all at once by default. A timed
    /// launch sets none until the home screen takes taps and one after, so that neither the
    /// launch nor any frame of the home screen or of a race started at once pays for many.
    /// </summary>
    public int WaitingPerFrame { get; set; } = int.MaxValue;

    /// <summary>
    /// Renders every pending request but those that can wait, and of those as many as
    /// <see cref="WaitingPerFrame"/> allows; call outside any drawing (between frames).
    /// </summary>
    public void RenderPending()
    {
        var registry = _engine.Rendering;
        if (registry.PendingModelSpriteCount > 0)
        {
            registry.TakePendingModelSprites(_pending);
            foreach (var sprite in _pending)
            {
                if (sprite.ModelRequest is { CanWait: true })
                {
                    _waiting.Enqueue(sprite);
                }
                else if (sprite.ModelRequest is { } request)
                {
                    Render(sprite, request);
                }
            }

            _pending.Clear();
        }

        if (_waiting.Count == 0 || WaitingPerFrame <= 0)
        {
            return;
        }

        for (var i = 0; i < WaitingPerFrame && _waiting.TryDequeue(out var next); i++)
        {
            Render(next, next.ModelRequest!);
            _renderedLater++;
        }

        if (_waiting.Count == 0)
        {
            _engine.Log.Info(FormattableString.Invariant($"model pictures that could wait: all {_renderedLater} rendered"));
            _renderedLater = 0;
        }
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
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[width * height * 4];
            Resolve(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, bytes, width, height);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Averages each <see cref="Supersample"/> × <see cref="Supersample"/> block of a render
    /// target's RGBA pixels (bottom row first, as targets hold them) into one pixel of
    /// <paramref name="into"/> (top row first). Colours are weighted by their alpha, so that the
    /// transparent background round a model does not darken its edges.
    /// </summary>
    public static void Resolve(ReadOnlySpan<byte> target, int targetWidth, Span<byte> into, int width, int height)
    {
        if (targetWidth != width * Supersample || target.Length != targetWidth * height * Supersample * 4 || into.Length != width * height * 4)
        {
            throw new ArgumentException($"a {targetWidth}-pixel-wide target of {target.Length} bytes does not resolve into {width}×{height}");
        }

        var stride = targetWidth * 4;
        fixed (byte* source = target)
        fixed (byte* destination = into)
        {
            for (var y = 0; y < height; y++)
            {
                var lower = source + ((height - 1 - y) * Supersample * stride);
                var upper = lower + stride;
                var pixel = destination + (y * width * 4);
                for (var x = 0; x < width; x++, lower += 8, upper += 8, pixel += 4)
                {
                    ResolvePixel(lower, upper, pixel);
                }
            }
        }
    }

    // The two pixels of the lower row and the two above them, into one.
    private static void ResolvePixel(byte* lower, byte* upper, byte* into)
    {
        int a0 = lower[3], a1 = lower[7], a2 = upper[3], a3 = upper[7];
        var alpha = a0 + a1 + a2 + a3;
        if (alpha == 0)
        {
            *(uint*)into = 0;
            return;
        }

        var half = alpha / 2;
        into[0] = (byte)(((lower[0] * a0) + (lower[4] * a1) + (upper[0] * a2) + (upper[4] * a3) + half) / alpha);
        into[1] = (byte)(((lower[1] * a0) + (lower[5] * a1) + (upper[1] * a2) + (upper[5] * a3) + half) / alpha);
        into[2] = (byte)(((lower[2] * a0) + (lower[6] * a1) + (upper[2] * a2) + (upper[6] * a3) + half) / alpha);
        into[3] = (byte)((alpha + 2) / 4);
    }
}
