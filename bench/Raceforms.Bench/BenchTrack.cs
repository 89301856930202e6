using System.Numerics;

namespace Raceforms.Bench;

/// <summary>
/// The physics bench's race-sized scene, the same on both sides: 40 static road segments, 40
/// static obstacles beside the lanes, 8 trigger volumes across the road and 4 racers driven along
/// it (three boxes that cannot tip over, one car floating on four wheel rays). A racer past the
/// end is put back at the start at the same height on both sides.
/// </summary>
internal static class BenchTrack
{
    public const float Step = 0.02f;
    public const int Substeps = 2;
    public const int Segments = 40;
    public const int Volumes = 8;
    public const float SegmentLength = 5f;
    public const float Speed = 12f;
    public const float LoopStart = 5f;
    public const float LoopEnd = 190f;
    public const float RespawnHeight = 0.1f;

    public static readonly Vector3 RoadSize = new(6f, 1f, SegmentLength);
    public static readonly Vector3 ObstacleSize = Vector3.One;
    public static readonly Vector3 VolumeSize = new(6f, 3f, 2f);

    /// <summary>The box racers' collider: a unit box resting on its object's origin.</summary>
    public static readonly Vector3 FormCenter = new(0f, 0.5f, 0f);

    public static readonly Vector3 HullSize = new(1f, 0.4f, 2f);
    public static readonly Vector3 HullCenter = new(0f, 0.55f, 0f);
    public const float CarMass = 4f;
    public const float WheelRadius = 0.25f;
    public const float SuspensionDistance = 0.2f;
    public const float SpringStrength = 200f;
    public const float SpringDamper = 20f;

    public static readonly Vector3[] Wheels =
    [
        new(-0.5f, 0.45f, -0.7f), new(0.5f, 0.45f, -0.7f), new(-0.5f, 0.45f, 0.7f), new(0.5f, 0.45f, 0.7f),
    ];

    public static readonly float[] Lanes = [-2f, -0.7f, 0.7f, 2f];

    public static Vector3 RoadPosition(int i) => new(0f, -0.5f, (i + 0.5f) * SegmentLength);

    public static Vector3 ObstaclePosition(int i) => new(i % 2 == 0 ? -4f : 4f, 0.5f, (i + 0.5f) * SegmentLength);

    public static Vector3 VolumePosition(int i) => new(0f, 1.5f, 20f + i * 22f);

    /// <summary>Where racer <paramref name="i"/>'s object starts (the car is the last).</summary>
    public static Vector3 Start(int i) => new(Lanes[i], 0f, LoopStart + (i < 3 ? i * 3f : 0f));
}
