using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Race;

/// <summary>
/// What the race camera can see, and from it how far around the player's form the world must be
/// shown. The camera's lens, its fog, where it sits behind each form and how far it may stray
/// from there (trailing a fast or falling form, shaking, the speed and morph effects) are all
/// here, and the proximity volume on every form is derived from them: a change to the camera
/// changes the volume with it, so that nothing in view is ever hidden.
/// </summary>
public static class RaceSight
{
    /// <summary>Vertical field of view, degrees, at rest.</summary>
    public const float FieldOfView = 60f;

    /// <summary>Windows wider than this keep its horizontal view and see less up and down instead.</summary>
    public const float MaxAspect = 2.4f;

    public const float NearClip = 0.3f;

    public const float FogStart = 35f;

    /// <summary>From here on everything is the sky's colour, so nothing further needs drawing or showing.</summary>
    public const float FogEnd = 120f;

    /// <summary>Past the fog's end a drawn pixel is sky coloured; clipping there changes nothing a player sees.</summary>
    public const float FarClip = FogEnd + FrameMargin;

    /// <summary>
    /// Room kept beyond the seen region on every side: the way a racer moves in a frame or two
    /// (half a unit a frame at top speed), and the most a track mesh reaches past its own box
    /// along the track (a bridge's abutments, one unit).
    /// </summary>
    public const float FrameMargin = 2f;

    /// <summary>Per-axis time in seconds the follow camera takes to catch up with its place.</summary>
    public static readonly Vector3 Damping = new(1f, 3f, 3f);

    /// <summary>Where the camera sits relative to a form's pivot, world axes; it looks at the pivot.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 4f, -9f);

    /// <summary>
    /// The helicopter flies above its ground and its model is big: from higher and further back
    /// the road ahead shows over it instead of behind it.
    /// </summary>
    public static readonly Vector3 HelicopterOffset = new(0f, 6.5f, -11f);

    /// <summary>Largest widening of the view with speed, degrees.</summary>
    public const float SpeedWidening = 5f;

    /// <summary>The forward speed from which the view is widened the most; below <see cref="CalmSpeed"/> not at all.</summary>
    public const float RushSpeed = 24f;

    public const float CalmSpeed = 10f;

    /// <summary>Largest extra widening of a morph's punch, degrees.</summary>
    public const float PunchWidening = 4f;

    /// <summary>The widest the view ever gets.</summary>
    public const float MaxFieldOfView = FieldOfView + SpeedWidening + PunchWidening;

    /// <summary>
    /// How far the follow camera may trail its place (camera minus place, world axes): behind a
    /// racer at top speed (30 units a second trail by 19.5 with the damping), above one that
    /// drops, below one that climbs. Kept so, the camera never looks down so steeply that it
    /// sees behind itself, and the volume stays short behind the racer.
    /// </summary>
    public static readonly Bounds CameraLag = new(new Vector3(-1.5f, -3f, -20f), new Vector3(1.5f, 4f, 2f));

    /// <summary>Largest shake amplitude anything asks for (a smashed obstacle).</summary>
    public const float MaxShake = 2f;

    /// <summary>Where the camera sits behind a form of <paramref name="type"/>.</summary>
    public static Vector3 OffsetFor(Configs.VEHICLE_TYPE type) =>
        type == Configs.VEHICLE_TYPE.HELI ? HelicopterOffset : CameraOffset;

    /// <summary>
    /// The box, relative to a form's pivot, in which the camera's own position (before its
    /// shake) can be: any form's offset, trailed as far as <see cref="CameraLag"/> lets it, or
    /// pulled in from there by a collider in its way.
    /// </summary>
    public static Bounds CameraPlaces()
    {
        var (min, max) = TrailedPlaces();
        var pulledMin = PulledIn(min, ClosestPull);
        var pulledMax = PulledIn(max, ClosestPull);
        return new Bounds(Vector3.Min(min, Vector3.Min(pulledMin, pulledMax)), Vector3.Max(max, Vector3.Max(pulledMin, pulledMax)));
    }

    /// <summary>Where the camera can trail to before a collider pulls it in: any form's offset plus the lag.</summary>
    public static (Vector3 Min, Vector3 Max) TrailedPlaces() => (
        Vector3.Min(CameraOffset, HelicopterOffset) + CameraLag.Min,
        Vector3.Max(CameraOffset, HelicopterOffset) + CameraLag.Max);

    /// <summary>A camera place pulled <paramref name="part"/> of the way in from where it looks out for colliders.</summary>
    public static Vector3 PulledIn(Vector3 place, float part) => CollisionFrom + (place - CollisionFrom) * part;

    /// <summary>Where, from a form's pivot, the camera looks out for colliders in its way (above the ground the pivot stands on).</summary>
    public static readonly Vector3 CollisionFrom = new(0f, 1f, 0f);

    /// <summary>The nearest part of its way out that a collider can pull the camera in to.</summary>
    public const float ClosestPull = 0.5f;

    /// <summary>A bot's form nearer the camera than this fades out, so that it never fills the view.</summary>
    public const float BotFadeFar = 8f;

    /// <summary>Nearer than this, a bot's form is not drawn at all.</summary>
    public const float BotFadeNear = 4f;

    // Thousands of camera places, some tens of milliseconds: worked out once a process (any
    // thread; the window's launch starts it beside the window's opening).
    private static readonly Lazy<Bounds> Volume = new(WorkOutProximityVolume, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The proximity volume, relative to a form's pivot in world axes: every place the camera
    /// can see from wherever it can be (<see cref="CameraPlaces"/>, shaken by up to
    /// <see cref="MaxShake"/>), at its widest view in a window of <see cref="MaxAspect"/>, up to
    /// the fog's end, with <see cref="FrameMargin"/> to spare.
    /// </summary>
    public static Bounds ProximityVolume() => Volume.Value;

    private static Bounds WorkOutProximityVolume()
    {
        var (min, max) = TrailedPlaces();
        var seen = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        const int steps = 8;
        const int pulls = 4;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                for (var k = 0; k <= steps; k++)
                {
                    var trailed = min + (max - min) * new Vector3(i, j, k) / steps;
                    for (var p = 0; p <= pulls; p++)
                    {
                        var place = PulledIn(trailed, ClosestPull + (1f - ClosestPull) * p / pulls);
                        var view = SeenFrom(place, Euler.LookRotation(-place, Vector3.UnitY), MaxFieldOfView, MaxAspect);
                        seen = new Bounds(Vector3.Min(seen.Min, view.Min), Vector3.Max(seen.Max, view.Max));
                    }
                }
            }
        }

        // The shake moves the camera by up to its amplitude along each of the camera's own axes.
        var grow = new Vector3(MaxShake * MathF.Sqrt(3f) + FrameMargin);
        return new Bounds(seen.Min - grow, seen.Max + grow);
    }

    /// <summary>
    /// A box around all that a camera at <paramref name="eye"/> turned by <paramref name="rotation"/>
    /// sees before the fog's end. The fog grows with the distance from the eye, so the seen
    /// region is the view pyramid cut by the ball of the fog's end: the hull of the eye and of
    /// that ball's cap, which is spanned here by a grid of view directions across the picture
    /// (reaching a little past the fog's end, so the cap's bulge between them is held too).
    /// </summary>
    public static Bounds SeenFrom(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect)
    {
        const int steps = 24;
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanX = tanY * aspect;
        var reach = FogEnd * CapBulge;
        var min = eye;
        var max = eye;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                var local = new Vector3(tanX * (2f * i / steps - 1f), tanY * (2f * j / steps - 1f), 1f);
                var point = eye + Vector3.Transform(Vector3.Normalize(local), rotation) * reach;
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        return new Bounds(min, max);
    }

    // Neighbouring grid directions are less than 8 degrees apart in the widest view: the cap
    // between them bulges out by less than 1 - cos 4 degrees of its radius.
    private const float CapBulge = 1.004f;
}
