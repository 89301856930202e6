using System.Numerics;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Tests.Race;

/// <summary>
/// Each form's proximity volume holds everything the race camera can see from behind that form:
/// the camera's real view, cut where the fog is whole, from every place the camera can trail
/// to, shaken, at its widest, in tall and wide windows.
/// </summary>
public sealed class RaceSightTests
{
    // Portrait phone, the default window; landscape 16:9; 21:9; a window wider than the widest aspect kept.
    private static readonly float[] Aspects = [540f / 960f, 1280f / 720f, 2560f / 1080f, 3840f / 1080f];

    public static TheoryData<Configs.VEHICLE_TYPE, float> FormsAndWindows()
    {
        var data = new TheoryData<Configs.VEHICLE_TYPE, float>();
        foreach (var type in Enum.GetValues<Configs.VEHICLE_TYPE>())
        {
            foreach (var aspect in Aspects)
            {
                data.Add(type, aspect);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FormsAndWindows))]
    public void The_volume_holds_the_whole_view_up_to_the_fog_from_every_camera_place(Configs.VEHICLE_TYPE type, float aspect)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        var form = FormTemplates.Build(engine, type);
        form.Transform.Position = new Vector3(3f, 12f, 200f);
        var volume = WorldBox(form.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!);
        var camera = new GameObject(engine, "Camera").AddComponent<Camera>();
        camera.MaxAspect = RaceSight.MaxAspect;

        var outside = new List<string>();
        foreach (var fieldOfView in new[] { RaceSight.FieldOfView, RaceSight.MaxFieldOfView })
        {
            camera.FieldOfView = fieldOfView;
            foreach (var place in CameraPlaces(type))
            {
                foreach (var shake in ShakeCorners())
                {
                    camera.Transform.Rotation = Euler.LookRotation(-place, Vector3.UnitY);
                    camera.Transform.Position = form.Transform.Position + place + Vector3.Transform(shake, camera.Transform.Rotation);
                    foreach (var point in SeenPoints(camera, aspect))
                    {
                        if (!volume.Contains(point))
                        {
                            outside.Add($"fov {fieldOfView}, camera at {place}: {point - form.Transform.Position}");
                        }
                    }
                }
            }
        }

        Assert.True(outside.Count == 0, $"{outside.Count} seen points outside the volume {volume.Min - form.Transform.Position}..{volume.Max - form.Transform.Position}, e.g. {string.Join("; ", outside.Take(3))}");
    }

    [Fact]
    public void The_far_clip_lies_past_the_fog_and_the_trail_limit_past_the_trail_at_top_speed()
    {
        var fastest = 0f;
        foreach (var s in FormSpeeds.ByType)
        {
            fastest = MathF.Max(fastest, MathF.Max(MathF.Max(MathF.Max(s.Land, s.Air), MathF.Max(s.Water, s.Snow)), MathF.Max(MathF.Max(s.Track, s.Sand), s.Bike)));
        }

        // A steady speed v is trailed by v·damping/ln 100: at top speed the limit should not pull the camera in.
        var trail = fastest * Vehicle.UpgradeBoost * RaceSight.Damping.Z / MathF.Log(100f);
        Assert.True(trail <= -RaceSight.CameraLag.Min.Z, $"an upgraded form at {fastest * Vehicle.UpgradeBoost} is trailed by {trail}");
        Assert.True(RaceSight.FarClip > RaceSight.FogEnd);
    }

    [Theory]
    [InlineData(0.5f, 60f)]
    [InlineData(2.4f, 60f)]
    [InlineData(4.8f, 32.2f)]
    public void A_window_wider_than_the_widest_kept_narrows_the_view_up_and_down_not_across(float aspect, float expected)
    {
        var camera = new GameObject(new Engine(new EngineOptions { Seed = 1 }), "Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.MaxAspect = 2.4f;

        var fov = camera.FieldOfViewFor(aspect);

        Assert.Equal(expected, fov, 1);
        var across = MathF.Tan(fov * MathF.PI / 360f) * aspect;
        Assert.True(across <= MathF.Tan(MathF.PI / 6f) * 2.4f + 1e-4f, "never wider across than at the widest aspect kept");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_view_widens_with_speed_alike_at_any_frame_rate_and_a_punch_settles_within_a_third_of_a_second(int fps)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        var road = new GameObject(engine, "road").AddComponent<RoadView>();
        for (var frame = 0; frame < fps; frame++)
        {
            road.FeelCameraSpeed(RaceSight.RushSpeed * 2f, 1f / fps);
        }

        // A second at full speed: 1 % of the way left after 0.6 s.
        Assert.Equal(RaceSight.FieldOfView + RaceSight.SpeedWidening, road.CameraFieldOfView(), 2);
        for (var frame = 0; frame < fps / 2; frame++)
        {
            road.FeelCameraSpeed(RaceSight.CalmSpeed, 1f / fps);
        }

        Assert.InRange(road.CameraFieldOfView() - RaceSight.FieldOfView, 0.1f, RaceSight.SpeedWidening * 0.1f);
    }

    [Theory]
    [InlineData(540f / 960f)]
    [InlineData(1280f / 720f)]
    public void At_the_start_the_gantry_banner_lies_above_the_view(float aspect)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var camera = new GameObject(engine, "Camera").AddComponent<Camera>();
        camera.FieldOfView = RaceSight.FieldOfView;
        foreach (var lane in Raceforms.Game.Content.Scenes.RaceScene.LaneX)
        {
            var form = new Vector3(lane, 0f, Raceforms.Game.Content.Scenes.RaceScene.StartZ);
            camera.Transform.Position = form + RaceSight.CameraOffset;
            camera.Transform.Rotation = Euler.LookRotation(-RaceSight.CameraOffset, Vector3.UnitY);

            // The banner's lowest edge, on the near side, across the track over the grid.
            foreach (var x in new[] { -7f, 0f, 7f })
            {
                var edge = new Vector3(x, Raceforms.Game.Content.Art.Track.SegmentArt.GantryBannerBottom, StartGridZ - 0.2f);
                Assert.True(camera.WorldToViewport(edge, aspect).Y > 1f, $"the banner shows at the top of the view from lane {lane}");
            }
        }
    }

    // Where the start piece's grid line and gantry stand (the piece starts at z = 0).
    private const float StartGridZ = 6f;

    /// <summary>
    /// The camera's own place (its offset for this form), the corners and middle of every place
    /// it can trail to, and each of those pulled in as far as a collider in the way can pull it.
    /// </summary>
    private static IEnumerable<Vector3> CameraPlaces(Configs.VEHICLE_TYPE type)
    {
        yield return RaceSight.OffsetFor(type);
        var (min, max) = RaceSight.TrailedPlaces();
        var trailed = new List<Vector3> { (min + max) * 0.5f };
        for (var corner = 0; corner < 8; corner++)
        {
            trailed.Add(new Vector3(
                (corner & 1) == 0 ? min.X : max.X,
                (corner & 2) == 0 ? min.Y : max.Y,
                (corner & 4) == 0 ? min.Z : max.Z));
        }

        foreach (var place in trailed)
        {
            yield return place;
            yield return RaceSight.PulledIn(place, RaceSight.ClosestPull);
        }
    }

    /// <summary>The shake's extremes, in the camera's own axes.</summary>
    private static IEnumerable<Vector3> ShakeCorners()
    {
        var a = RaceSight.MaxShake;
        for (var corner = 0; corner < 8; corner++)
        {
            yield return new Vector3((corner & 1) == 0 ? -a : a, (corner & 2) == 0 ? -a : a, (corner & 4) == 0 ? -a : a);
        }
    }

    /// <summary>
    /// The eye and points spread over the edge of the seen region: on a grid of view directions
    /// across the whole picture, each as far as the fog's end and a frame's travel more. The
    /// region between them is their hull, so a box holding them holds it all.
    /// </summary>
    private static IEnumerable<Vector3> SeenPoints(Camera camera, float aspect)
    {
        const int steps = 16;
        var reach = RaceSight.FogEnd + 0.5f;
        var tanY = MathF.Tan(camera.FieldOfViewFor(aspect) * MathF.PI / 360f);
        var tanX = tanY * aspect;
        Matrix4x4.Invert(camera.ViewMatrix, out var viewToWorld);
        yield return camera.Transform.Position;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                var local = Vector3.Normalize(new Vector3(tanX * (2f * i / steps - 1f), tanY * (2f * j / steps - 1f), 1f)) * reach;
                var world = Vector3.Transform(local, viewToWorld);
                // The grid spans the picture exactly: its edge lands on the picture's edge.
                var onScreen = camera.WorldToViewport(world, aspect);
                Assert.InRange(MathF.Max(MathF.Abs(onScreen.X), MathF.Abs(onScreen.Y)), 0f, 1.001f);
                yield return world;
            }
        }
    }

    private static Bounds WorldBox(BoxCollider box)
    {
        Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
        var centre = box.Transform.TransformPoint(box.Center);
        return new Bounds(centre - box.Size * 0.5f, centre + box.Size * 0.5f);
    }
}
