/*
 * Checks how pictures of 3D models are requested, framed and stored as sprites. A request yields a
 * sprite that has its size but no pixels, and queues it in the engine's render registry until a
 * caller takes the list; pixels arrive separately through SetPixels. The framing tests rebuild the
 * camera from the request's position, target and field of view and project the mesh's vertices
 * through it. Merging, which turns an object tree into one mesh, is tested by its bounds and
 * colours.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tests.Rendering;

public sealed class ModelSpriteTests
{
    private static readonly Color Red = Color.FromHex("#E23B3B");
    private static readonly Color Yellow = Color.FromHex("#F7C531");
    private static readonly Color Dark = Color.FromHex("#2B2B2B");

    private readonly Engine _engine = new();
    private readonly RenderRegistry _registry;

    public ModelSpriteTests() => _registry = _engine.Rendering;

    /// <summary>
    /// Covers the hand-over: the sprites come out in the order of the requests, and taking them
    /// empties the queue, so none is handed out twice.
    /// </summary>
    [Fact]
    public void Requests_wait_in_the_pending_list_until_the_program_takes_them()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Red).Build();

        var car = ModelSprite.Request(_engine, "car", mesh, 128);
        var boat = ModelSprite.Request(_engine, "boat", mesh, 64, yawDegrees: 90f);

        Assert.Equal(new Vector2(128, 128), car.NativeSize);
        Assert.False(car.HasPixels);
        Assert.Same(mesh, car.ModelRequest!.Mesh);
        Assert.Equal(90f, boat.ModelRequest!.Yaw);
        Assert.Equal(2, _registry.PendingModelSpriteCount);

        var taken = new List<Sprite>();
        _registry.TakePendingModelSprites(taken);
        Assert.Equal(new[] { car, boat }, taken);
        Assert.Equal(0, _registry.PendingModelSpriteCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(35f, 20f)]
    [InlineData(200f, 60f)]
    public void The_request_frames_the_whole_model_from_its_angle(float yaw, float pitch)
    {
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0, 0.5f, 0), new Vector3(1.6f, 0.6f, 3f), Color.White)
            .AddCylinder(new Vector3(0, 2f, 0), 0.2f, 3f, Color.White)
            .Build();

        var request = ModelSprite.Request(_engine, "model", mesh, 96, yaw, pitch).ModelRequest!;

        var view = Vector3.Normalize(request.Target - request.CameraPosition);
        // ViewDirection points from the model towards the camera, the opposite of the way the
        // camera looks, hence the minus sign.
        Assert.True(Vector3.Dot(-view, ModelSpriteRequest.ViewDirection(yaw, pitch)) > 0.9999f);
        // The field of view is in degrees, so π / 360 both halves it and converts it to radians:
        // 30 degrees give 15, or 0.262.
        var halfFov = request.FieldOfView * MathF.PI / 360f;
        foreach (var p in mesh.Positions)
        {
            var towards = Vector3.Normalize(p - request.CameraPosition);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN, so it is clamped first. Testing the angle keeps the vertices inside a
            // round cone, which is stricter than the square picture.
            Assert.True(MathF.Acos(Math.Clamp(Vector3.Dot(view, towards), -1f, 1f)) < halfFov, $"{p} falls outside the picture");
            var depth = Vector3.Dot(p - request.CameraPosition, view);
            Assert.InRange(depth, request.NearClip, request.FarClip);
        }
    }

    /// <summary>
    /// Tests both directions of a fit with wide and tall pictures: no vertex may cross an edge, yet
    /// the model has to come close to one.
    /// </summary>
    [Theory]
    [InlineData(58f, 18f, 540, 360)]
    [InlineData(-90f, 0f, 300, 100)]
    [InlineData(10f, 40f, 200, 300)]
    public void A_picture_of_its_own_shape_is_filled_by_the_model_and_cuts_none_of_it(float yaw, float pitch, int width, int height)
    {
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.6f, 5f), Color.White)
            .AddBox(new Vector3(0, 2f, 1.5f), new Vector3(0.4f, 0.8f, 0.4f), Color.White)
            .Build();

        var sprite = ModelSprite.Request(_engine, "train", mesh, width, height, yaw, pitch, silhouette: Dark);
        var request = sprite.ModelRequest!;

        Assert.Equal(new Vector2(width, height), sprite.NativeSize);
        Assert.Equal(Dark, request.Silhouette);
        var forward = Vector3.Normalize(request.Target - request.CameraPosition);
        var right = Vector3.Normalize(Vector3.Cross(forward, ModelSpriteRequest.Up));
        var up = Vector3.Cross(right, forward);
        var halfHeight = MathF.Tan(request.FieldOfView * MathF.PI / 360f);
        // The field of view is vertical, so the width follows from the picture's shape: at 540 ×
        // 360 it is 1.5 times the height.
        var halfWidth = halfHeight * width / height;
        var reach = 0f;
        foreach (var p in mesh.Positions)
        {
            var d = p - request.CameraPosition;
            var depth = Vector3.Dot(d, forward);
            Assert.InRange(depth, request.NearClip, request.FarClip);
            // Dividing by depth projects the vertex, and dividing by the half width scales it so
            // that 1 is the picture's edge. The same is done for the height below.
            var x = MathF.Abs(Vector3.Dot(d, right) / depth) / halfWidth;
            var y = MathF.Abs(Vector3.Dot(d, up) / depth) / halfHeight;
            Assert.True(x < 1f && y < 1f, $"{p} falls outside the picture");
            reach = MathF.Max(reach, MathF.Max(x, y));
        }

        // Framed to the model, not to a sphere round it: it reaches close to an edge of the picture.
        Assert.True(reach > 0.75f, $"the model fills only {reach:P0} of the picture");
    }

    [Fact]
    public void An_object_tree_is_merged_in_its_own_space_without_switched_off_parts()
    {
        var root = new GameObject(_engine, "helicopter");
        // The root is moved and turned so that a merge into world space would give other bounds
        // than the ones expected.
        root.Transform.Position = new Vector3(100f, 0f, -40f);
        root.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var unit = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build();
        var body = Part(root, "body", new Vector3(0f, 1f, 0f), unit, Yellow);
        Part(body.GameObject, "rotor", new Vector3(0f, 1f, 2f), unit, Dark);
        // The two black parts are left out for different reasons, an inactive object and a
        // disabled renderer. Placed at z = 9 and -9, either would also stretch the bounds if it
        // were merged.
        Part(root, "hidden", new Vector3(0f, 0f, 9f), unit, Color.Black).GameObject.SetActive(false);
        Part(root, "disabled", new Vector3(0f, 0f, -9f), unit, Color.Black).Enabled = false;
        // The root itself is inactive while merging, so its own state must not count as switching
        // its parts off.
        root.SetActive(false);

        var merged = ModelSprite.Merge(root);

        Assert.Equal(2 * unit.TriangleCount, merged.TriangleCount);
        // The body's unit box sits at (0, 1, 0) and the rotor, a child of the body, at (0, 1, 0) +
        // (0, 1, 2) = (0, 2, 2). Half a unit around both gives -0.5 to 0.5 across, 0.5 to 2.5 up
        // and -0.5 to 2.5 along.
        Assert.True(Vector3.Distance(new Vector3(-0.5f, 0.5f, -0.5f), merged.Bounds.Min) < 1e-3f, merged.Bounds.ToString());
        Assert.True(Vector3.Distance(new Vector3(0.5f, 2.5f, 2.5f), merged.Bounds.Max) < 1e-3f, merged.Bounds.ToString());
        // The shared mesh is white, so this colour can only come from the rotor's renderer.
        Assert.Contains(Dark, merged.Colors.ToArray());
        Assert.DoesNotContain(Color.Black, merged.Colors.ToArray());
    }

    [Fact]
    public void Pixels_must_fill_the_sprite_and_are_kept_as_a_copy()
    {
        var sprite = new Sprite("form", 2, 3);
        // A 2 × 3 picture with four bytes a pixel needs 24 bytes, and 23 are refused. The refusal
        // must leave the sprite without pixels and, as the last assertion shows, its version
        // uncounted.
        Assert.Throws<ArgumentException>(() => sprite.SetPixels(new byte[2 * 3 * 4 - 1]));
        Assert.False(sprite.HasPixels);

        var rgba = new byte[2 * 3 * 4];
        rgba[0] = 255;
        sprite.SetPixels(rgba);
        rgba[0] = 7;

        Assert.True(sprite.HasPixels);
        Assert.Equal(255, sprite.Pixels[0]);
        Assert.Equal(1, sprite.PixelsVersion);
    }

    /// <summary>
    /// Adds a child with a tinted mesh, placed in its parent's space. The renderer is returned so
    /// that a caller can disable it or reach its object.
    /// </summary>
    private static MeshRenderer Part(GameObject parent, string name, Vector3 localPosition, Mesh mesh, Color color)
    {
        var part = new GameObject(parent.Engine, name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = localPosition;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }
}
