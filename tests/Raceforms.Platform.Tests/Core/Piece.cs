using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tests.Core;

/// <summary>A component with designer values of every shape a copy must carry, and running state it must not.</summary>
internal sealed class Piece : Component
{
    public int Kind;
    public float Width;
    public Vector3 Pivot;
    public int[] Numbers = [];
    public Transform? Anchor;
    public GameObject? Elsewhere;
    public Piece? Partner;
    public readonly List<Transform> Stops = new();

    public string Label { get; set; } = "";

    [NotCopied]
    public int Scratch { get; set; }

    /// <summary>Running state: counts frames since creation; a copy starts from nothing.</summary>
    public int FramesLived { get; private set; }

    public int Creations { get; private set; }

    public Vector3 PositionAtCreate { get; private set; }

    public float WidthAtCreate { get; private set; } = -1f;

    protected internal override void OnCreate()
    {
        Creations++;
        PositionAtCreate = Transform.Position;
        WidthAtCreate = Width;
    }

    protected internal override void OnFrame() => FramesLived++;
}
