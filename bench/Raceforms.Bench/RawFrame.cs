/*
 * Replays one FrameRecording through raylib and rlgl: the world first if the frame has a view,
 * then the UI over it. Meshes are drawn at once, while quads collect in rlgl's batch and are drawn
 * with whatever state holds when it is flushed. That is why the batch is flushed before matrices,
 * depth writing or clipping change. Each pass puts back the state it altered, so that the next one
 * and the next frame start alike.
 */
using System.Numerics;
using Raceforms.Desktop.Rendering;
using Raylib_cs;

namespace Raceforms.Bench;

/// <summary>
/// Draws a recorded frame again with plain library calls and nothing of ours in between: the same
/// meshes with the same shader, matrices and tints, the same particle and UI quads, the same clips,
/// the same mid-view flush of the pipeline.
/// What our frame costs beyond this is the engine's tick and the renderers' walk over the scene.
/// </summary>
internal static unsafe class RawFrame
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// The log is used only together with a screenshot path.
    /// </summary>
    public static void Draw(FrameRecording frame, Material material, string? screenshot = null, bool multisampled = false, Raceforms.Platform.Diagnostics.DebugLog? log = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(frame.Sky);
        if (frame.HasView)
        {
            DrawWorld(frame, material);
        }

        DrawUi(frame.Ui);
        if (screenshot is not null)
        {
            // Taken before EndDrawing, which swaps the buffers; DrawUi has already flushed its
            // quads, so they are in the picture.
            Screenshot.Save(screenshot, log!, multisampled);
        }

        Raylib.EndDrawing();
    }

    private static void DrawWorld(FrameRecording frame, Material material)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection; EndMode3D below pops it, so the two belong together although
        // BeginMode3D is not called.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics matrices are laid out for row vectors and raylib's for column vectors,
        // hence the transposing here and for each mesh.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(frame.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(frame.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        var meshes = frame.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (m.SeeThrough)
            {
                // See-through meshes are still tested against depth but do not write it, so they
                // do not hide what is drawn behind them later.
                Rlgl.DisableDepthMask();
            }

            if (m.Mirrored)
            {
                // Mirroring reverses the winding of the triangles, so the other side has to be
                // culled.
                Rlgl.SetCullFace(CullBack);
            }

            // Maps is a pointer, so the tint is written into the caller's material and the last
            // one stays there.
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = m.Tint;
            Raylib.DrawMesh(m.Mesh, material, Matrix4x4.Transpose(m.Transform));
            // The count is one-based: 3 flushes after the mesh at index 2, and 0 never flushes.
            if (i + 1 == frame.FlushAfterMeshes)
            {
                GlRenderer.Flush();
            }

            if (m.Mirrored)
            {
                Rlgl.SetCullFace(CullFront);
            }

            if (m.SeeThrough)
            {
                Rlgl.EnableDepthMask();
            }
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Quads(frame.WorldQuads);
        // Flushed while depth writing and culling are still off, or the quads would be drawn with
        // them on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    private static void DrawUi(List<RecordedUiStep> steps)
    {
        // Alpha has its own factors so that the target stays opaque: half-transparent over opaque
        // gives 0.5 + 1 * 0.5 = 1, where the colour factors would give 0.75.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        var clipped = false;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.SetsClip)
            {
                var c = step.Clip;
                // A new clip replaces the one before, and raylib flushes the batch first, so
                // earlier quads keep their own clip. One end after the loop is enough.
                Raylib.BeginScissorMode(c.X, c.Y, c.Width, c.Height);
                clipped = true;
            }
            else
            {
                Quad(step.Quad);
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (clipped)
        {
            Raylib.EndScissorMode();
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    private static void Quads(List<RecordedQuad> quads)
    {
        for (var i = 0; i < quads.Count; i++)
        {
            Quad(quads[i]);
        }
    }

    private static void Quad(in RecordedQuad q)
    {
        Rlgl.SetTexture(q.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(q.Colour.R, q.Colour.G, q.Colour.B, q.Colour.A);
        Corner(q.A, q.UvA);
        Corner(q.B, q.UvB);
        Corner(q.C, q.UvC);
        Corner(q.D, q.UvD);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, Vector2 uv)
    {
        // Comes before the vertex, because rlgl stores the current texture coordinate with each
        // vertex as it is added.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
