/*
 * Turns live particles into textured quads through rlgl's vertex batch. The constructor loads two
 * small textures that live until Dispose: a white pixel for confetti, sparks and streaks, and a
 * soft disc for smoke, spray and dust. Draw switches off culling and depth writes, runs DrawKind
 * once per kind, then flushes and restores both. DrawKind filters the systems and passes their
 * particles to DrawParticle, which picks two half-axes, fogs the colour and emits four corners,
 * copying the quad to the frame recording if there is one. Raylib's window must be open from
 * construction to disposal.
 */
using System.Numerics;
using Raceforms.Platform.Rendering;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// Draws the live particles of every playing system as quads facing the camera, inside the 3D
/// view: confetti as flat flakes that flutter as they turn, smoke as soft round blobs. They are
/// unlit but fogged like the meshes, and they do not hide one another.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    private const int BlobSize = 64;

    // Seconds of flight a spark's or a streak's line spans.
    private const float SparkStretch = 0.03f;
    private const float StreakStretch = 0.06f;

    private readonly DrawStats _stats;
    private readonly Texture2D _white;
    private readonly Texture2D _blob;

    public ParticleRenderer(DrawStats stats)
    {
        _stats = stats;
        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        // The solid core reaches 0.35 of the radius, about 11 of 32 pixels, then fades out. The
        // rim is transparent white, not transparent black, so bilinear filtering does not darken
        // the edge.
        var blob = Raylib.GenImageGradientRadial(BlobSize, BlobSize, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _blob = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(_blob, TextureFilter.Bilinear);
    }

    /// <summary>Particles drawn in the last frame.</summary>
    public int LastCount { get; private set; }

    /// <summary>Call inside the 3D view, after the opaque meshes.</summary>
    public void Draw(IReadOnlyList<ParticleSystem> systems, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, FogSettings fog)
    {
        var count = 0;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // With no depth written, later calls blend over earlier ones, so this order decides which
        // kind ends up on top; particles are not sorted by distance.
        count += DrawKind(systems, ParticleKind.ConfettiBurst, _white, cameraPosition, cameraRight, cameraUp, fog);
        count += DrawKind(systems, ParticleKind.SmokePuff, _blob, cameraPosition, cameraRight, cameraUp, fog);
        count += DrawKind(systems, ParticleKind.Spray, _blob, cameraPosition, cameraRight, cameraUp, fog);
        count += DrawKind(systems, ParticleKind.Dust, _blob, cameraPosition, cameraRight, cameraUp, fog);
        count += DrawKind(systems, ParticleKind.Sparks, _white, cameraPosition, cameraRight, cameraUp, fog);
        count += DrawKind(systems, ParticleKind.Streaks, _white, cameraPosition, cameraRight, cameraUp, fog);
        // Depth and culling state take effect when the batch is drawn, not when vertices are
        // queued, so the quads must go out before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        LastCount = count;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_white);
        Raylib.UnloadTexture(_blob);
    }

    private int DrawKind(IReadOnlyList<ParticleSystem> systems, ParticleKind kind, Texture2D texture, Vector3 eye, Vector3 right, Vector3 up, FogSettings fog)
    {
        var count = 0;
        var begun = false;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Kind != kind || !system.IsActiveAndEnabled || system.ParticleCount == 0)
            {
                continue;
            }

            // Begun only at the first system that passes the filter, so a kind with nothing to
            // show costs no texture switch and no counted flush; further systems share the same
            // Begin and End.
            if (!begun)
            {
                begun = true;
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
            }

            var particles = system.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                DrawParticle(particles[i], kind, eye, right, up, fog, texture.Id, _stats.Recording);
            }

            count += particles.Length;
        }

        if (begun)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            _stats.CountFlush();
        }

        return count;
    }

    private static void DrawParticle(in Particle p, ParticleKind kind, Vector3 eye, Vector3 right, Vector3 up, FogSettings fog, uint texture, FrameRecording? recording)
    {
        var half = p.Size * 0.5f;
        var (sin, cos) = MathF.SinCos(p.Angle);
        Vector3 axisA, axisB;
        if (kind is ParticleKind.Sparks or ParticleKind.Streaks)
        {
            (axisA, axisB) = AlongFlight(p, eye, half, kind == ParticleKind.Streaks ? StreakStretch : SparkStretch);
        }
        else if (kind == ParticleKind.ConfettiBurst)
        {
            // A flake turning about its own axis shows its edge now and then: squash one side by the turn.
            var flutter = 0.25f + 0.75f * MathF.Abs(MathF.Cos(p.Angle * 0.7f));
            // The flutter factor runs from 1 at angle 0 down to 0.25 near angle 2.24, so a flake
            // seen edge-on thins but does not vanish.
            axisA = (right * cos + up * sin) * half;
            axisB = (up * cos - right * sin) * (half * flutter);
        }
        else
        {
            axisA = (right * cos + up * sin) * half;
            axisB = (up * cos - right * sin) * half;
        }

        var colour = Fogged(p.Color, Vector3.Distance(p.Position, eye), fog);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        // The corners go round the quad in order, and the texture coordinates below and in the
        // recorded quad follow the same order; change all three together.
        Vector3 a = p.Position - axisA + axisB, b = p.Position - axisA - axisB, c = p.Position + axisA - axisB, d = p.Position + axisA + axisB;
        Corner(a, 0f, 0f);
        Corner(b, 0f, 1f);
        Corner(c, 1f, 1f);
        Corner(d, 1f, 0f);
        recording?.WorldQuads.Add(new RecordedQuad(texture, a, b, c, d, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, colour));
    }

    // A line along the flight, as long as the distance flown in a short moment, turned to face the eye.
    private static (Vector3 Along, Vector3 Across) AlongFlight(in Particle p, Vector3 eye, float half, float stretch)
    {
        var speed = p.Velocity.Length();
        var direction = speed > 1e-4f ? p.Velocity / speed : Vector3.UnitY;
        var across = Vector3.Cross(direction, p.Position - eye);
        var length = across.LengthSquared();
        // Flight straight at or away from the eye makes the cross product vanish; the fixed axis
        // avoids a division by zero.
        across = length > 1e-8f ? across / MathF.Sqrt(length) : Vector3.UnitX;
        // These are half-axes, hence the 0.5: at speed 10 a spark is 0.3 long and a streak 0.6.
        // Slow particles fall back to their size, so a spark of size 0.06 stays square up to speed
        // 2.
        return (direction * MathF.Max(half, speed * stretch * 0.5f), across * half);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        // rlgl attaches the current texture coordinate to a vertex as it is added, so it must be
        // set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static Raylib_cs.Color Fogged(Raceforms.Platform.Rendering.Color colour, float distance, FogSettings fog)
    {
        var amount = fog.Amount(distance);
        // The fog colour borrows the particle's alpha, so a puff at alpha 0.4 stays at 0.4 however
        // thick the fog.
        var mixed = Raceforms.Platform.Rendering.Color.Lerp(colour, fog.Color.WithAlpha(colour.A), amount);
        return ColorConvert.ToRaylib(mixed);
    }
}
