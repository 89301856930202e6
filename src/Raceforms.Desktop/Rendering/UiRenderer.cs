using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;
using Raylib_cs;
using Image = Raceforms.Platform.UI.Image;
using Text = Raceforms.Platform.UI.Text;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// Draws every canvas, in draw order, straight into the window at its own resolution: canvas units
/// go through the same letterbox mapping the mouse is read back through, text is laid out at the
/// scaled size (so it is rasterised at window pixels and stays sharp), and everything is clipped to
/// the canvas area, as the UI never reaches into the bars.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>Degrees per edge of a radial fill's outline.</summary>
    private const float RadialStepDegrees = 6f;

    private readonly Engine _engine;
    private readonly DrawStats _stats;
    private readonly TextDrawer _text;
    private static readonly Rect WholePicture = new(0f, 0f, 1f, 1f);

    private readonly SpriteTextures _sprites;
    private uint _boundTexture;
    private Vector2 _origin;
    private float _scale = 1f;
    private float _canvasHeight;
    private ScissorBox _content;
    private ScissorBox _scissorBox;
    private bool _scissorOn;

    public UiRenderer(Engine engine, DrawStats stats, SpriteTextures sprites, FontSet fonts)
    {
        _engine = engine;
        _stats = stats;
        _sprites = sprites;
        _text = new TextDrawer(fonts);
    }

    /// <summary>Draws the UI over what the window holds so far (inside a frame).</summary>
    /// <param name="offset">Window pixels to shift the UI by (the vibration's jitter).</param>
    public void Draw(CanvasMapping mapping, Vector2 offset = default)
    {
        var ui = _engine.Ui;
        var items = ui.CollectDrawItems();
        _origin = mapping.Offset + offset;
        _scale = mapping.Scale;
        _canvasHeight = mapping.ReferenceSize.Y;
        var content = mapping.ContentInWindow;
        _content = ScissorBox.Around(content.X + offset.X, content.Y + offset.Y, content.Width, content.Height);
        // The 3D view leaves its own blend and culling behind: set ours for the whole UI.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Slices sweep either way and mirrored UI is allowed: draw both faces.
        Rlgl.DisableBackfaceCulling();
        _boundTexture = 0;
        _scissorOn = false;
        for (var i = 0; i < items.Count; i++)
        {
            DrawItem(items[i]);
        }

        // rlgl draws its batch lazily: flush while culling and the clip are still ours.
        Rlgl.DrawRenderBatchActive();
        EndScissor();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        _stats.CountFlush();
    }


    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    private Vector2 ToWindow(Vector2 canvas) => new(_origin.X + canvas.X * _scale, _origin.Y + (_canvasHeight - canvas.Y) * _scale);

    private void DrawItem(in UiDrawItem item)
    {
        SetClip(item.IsClipped, item.ClipRect);
        if (item.Text is { } text)
        {
            DrawText(item, text);
        }
        else if (item.Image is { } image)
        {
            DrawImage(item, image);
        }
    }

    private void DrawText(in UiDrawItem item, Text text)
    {
        var rect = item.Rect;
        var scale = new Vector2(item.LocalToCanvas.M11, item.LocalToCanvas.M12).Length();
        UseTexture(_text.TextureId(text.Bold));
        _text.Recording = _stats.Recording;
        if (text.ShadowColor.A > 0f)
        {
            // The shadow fades with the text: its alpha follows the text's drawn alpha.
            var offset = text.ShadowOffset * scale;
            DrawTextAt(item, text, rect, offset, ColorConvert.ToRaylib(text.ShadowColor, item.Color.A), scale);
        }

        DrawTextAt(item, text, rect, Vector2.Zero, ColorConvert.ToRaylib(item.Color), scale);
    }

    private void DrawTextAt(in UiDrawItem item, Text text, Rect rect, Vector2 offset, Raylib_cs.Color colour, float scale)
    {
        var topLeft = ToWindow(new Vector2(rect.X, rect.YMax) + offset);
        _text.Draw(
            text,
            new Rectangle(topLeft.X, topLeft.Y, rect.Width * _scale, rect.Height * _scale),
            text.FontSize * scale * _scale,
            colour,
            ToWindow(item.Pivot + offset),
            item.Rotation);
    }

    private void DrawImage(in UiDrawItem item, Image image)
    {
        var texture = _sprites.Get(image.Sprite);
        var colour = ColorConvert.ToRaylib(item.Color);
        var fill = item.Fill;
        UseTexture(texture.Id);
        if (fill.IsRadial)
        {
            DrawRadial(texture, fill, item.Pivot, item.Rotation, colour);
        }
        else if (image.Sprite is { Border: > 0 } sliced)
        {
            DrawSliced(texture, sliced, fill.Uv == WholePicture ? fill.Rect : item.Rect, fill.Rect, item.Pivot, item.Rotation, colour);
        }
        else
        {
            DrawQuad(texture, fill.Rect, fill.Uv, item.Pivot, item.Rotation, colour);
        }
    }

    /// <summary>A picture with a border: its corners keep their size however large the image is drawn.</summary>
    private void DrawSliced(Texture2D texture, Sprite sprite, Rect whole, Rect shown, Vector2 pivot, float rotation, Raylib_cs.Color colour)
    {
        Span<Rect> rects = stackalloc Rect[NineSlice.MaxParts];
        Span<Rect> uvs = stackalloc Rect[NineSlice.MaxParts];
        var count = NineSlice.Parts(sprite, whole, shown, rects, uvs);
        for (var i = 0; i < count; i++)
        {
            DrawQuad(texture, rects[i], uvs[i], pivot, rotation, colour);
        }
    }

    private static Vector2 Turn(Vector2 point, Vector2 pivot, float cos, float sin)
    {
        var d = point - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>A rectangle in canvas units with its sprite part (uv, v up), turned about the pivot.</summary>
    private void DrawQuad(Texture2D texture, Rect rect, Rect uv, Vector2 pivot, float rotation, Raylib_cs.Color colour)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        var topLeft = ToWindow(Turn(new Vector2(rect.X, rect.YMax), pivot, cos, sin));
        var bottomLeft = ToWindow(Turn(rect.Min, pivot, cos, sin));
        var bottomRight = ToWindow(Turn(new Vector2(rect.XMax, rect.Y), pivot, cos, sin));
        var topRight = ToWindow(Turn(rect.Max, pivot, cos, sin));
        // Textures hold their top row first, so v (upwards) is flipped.
        float u0 = uv.X, u1 = uv.XMax, vTop = 1f - uv.YMax, vBottom = 1f - uv.Y;
        _stats.Recording?.AddUiQuad(new RecordedQuad(
            texture.Id,
            new Vector3(topLeft, 0f),
            new Vector3(bottomLeft, 0f),
            new Vector3(bottomRight, 0f),
            new Vector3(topRight, 0f),
            new Vector2(u0, vTop),
            new Vector2(u0, vBottom),
            new Vector2(u1, vBottom),
            new Vector2(u1, vTop),
            colour));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A pie slice of the rectangle: the rays from the centre are cut at the rectangle's edge.</summary>
    private void DrawRadial(Texture2D texture, FillRegion fill, Vector2 pivot, float rotation, Raylib_cs.Color colour)
    {
        var rect = fill.Rect;
        if (rect.Width <= 0 || rect.Height <= 0 || MathF.Abs(fill.SweepDegrees) < 0.01f)
        {
            return;
        }

        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        var centre = rect.Center;
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(fill.SweepDegrees) / RadialStepDegrees));
        var previous = EdgePoint(rect, fill.StartDegrees);
        // Triangles go in as quads with the last corner doubled: rlgl forgets the texture when the mode changes.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var s = 1; s <= steps; s++)
        {
            var next = EdgePoint(rect, fill.StartDegrees + fill.SweepDegrees * s / steps);
            // Where the edge turns a corner between two samples, keep the corner.
            var corner = CornerBetween(rect, previous, next);
            if (corner is { } c)
            {
                Triangle(texture.Id, colour, rect, centre, previous, c, pivot, cos, sin);
                previous = c;
            }

            Triangle(texture.Id, colour, rect, centre, previous, next, pivot, cos, sin);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Triangle(uint texture, Raylib_cs.Color colour, Rect rect, Vector2 a, Vector2 b, Vector2 c, Vector2 pivot, float cos, float sin)
    {
        var (pa, uva) = Vertex(rect, a, pivot, cos, sin);
        var (pb, uvb) = Vertex(rect, b, pivot, cos, sin);
        var (pc, uvc) = Vertex(rect, c, pivot, cos, sin);
        Rlgl.TexCoord2f(uvc.X, uvc.Y);
        Rlgl.Vertex2f(pc.X, pc.Y);
        _stats.Recording?.AddUiQuad(new RecordedQuad(texture, new Vector3(pa, 0f), new Vector3(pb, 0f), new Vector3(pc, 0f), new Vector3(pc, 0f), uva, uvb, uvc, uvc, colour));
    }

    private (Vector2 Position, Vector2 Uv) Vertex(Rect rect, Vector2 canvas, Vector2 pivot, float cos, float sin)
    {
        var uv = new Vector2((canvas.X - rect.X) / rect.Width, 1f - (canvas.Y - rect.Y) / rect.Height);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var p = ToWindow(Turn(canvas, pivot, cos, sin));
        Rlgl.Vertex2f(p.X, p.Y);
        return (p, uv);
    }

    private static Vector2 EdgePoint(Rect rect, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var half = rect.Size * 0.5f;
        var tx = MathF.Abs(cos) > 1e-6f ? half.X / MathF.Abs(cos) : float.MaxValue;
        var ty = MathF.Abs(sin) > 1e-6f ? half.Y / MathF.Abs(sin) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return rect.Center + new Vector2(cos * t, sin * t);
    }

    private static Vector2? CornerBetween(Rect rect, Vector2 a, Vector2 b)
    {
        const float eps = 0.01f;
        var aVertical = MathF.Abs(a.X - rect.X) < eps || MathF.Abs(a.X - rect.XMax) < eps;
        var bVertical = MathF.Abs(b.X - rect.X) < eps || MathF.Abs(b.X - rect.XMax) < eps;
        var aHorizontal = MathF.Abs(a.Y - rect.Y) < eps || MathF.Abs(a.Y - rect.YMax) < eps;
        var bHorizontal = MathF.Abs(b.Y - rect.Y) < eps || MathF.Abs(b.Y - rect.YMax) < eps;
        if (aVertical && bHorizontal && !aHorizontal)
        {
            return new Vector2(a.X, b.Y);
        }

        if (aHorizontal && bVertical && !aVertical)
        {
            return new Vector2(b.X, a.Y);
        }

        return null;
    }

    /// <summary>Each change of texture ends a batch on the GPU side: one more draw call.</summary>
    private void UseTexture(uint id)
    {
        if (id != _boundTexture)
        {
            _boundTexture = id;
            _stats.CountFlush();
        }
    }

    /// <summary>Every item is clipped to the canvas area, and a clipped one to its own rectangle as well.</summary>
    private void SetClip(bool clipped, Rect clip)
    {
        var box = _content;
        if (clipped)
        {
            var topLeft = ToWindow(new Vector2(clip.X, clip.YMax));
            box = box.Intersect(ScissorBox.Around(topLeft.X, topLeft.Y, clip.Width * _scale, clip.Height * _scale));
        }

        if (_scissorOn && box == _scissorBox)
        {
            return;
        }

        EndScissor();
        _scissorOn = true;
        _scissorBox = box;
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        _stats.Recording?.AddUiClip(box);
        _boundTexture = 0;
    }

    private void EndScissor()
    {
        if (_scissorOn)
        {
            Raylib.EndScissorMode();
            _scissorOn = false;
        }
    }
}
