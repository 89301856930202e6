using System.Numerics;
using Raceforms.Platform.Rendering;
using static Raceforms.Game.Content.Art.Track.Shapes;
using C = Raceforms.Game.Content.Art.Track.TrackColors;

namespace Raceforms.Game.Content.Art.Track;

/// <summary>The looks of the obstacles: a concrete barrier nothing breaks, and shipping containers that a drill smashes.</summary>
internal static class ObstacleArt
{
    /// <summary>A grey wall with red and white hazard stripes, centred on its own origin at its foot.</summary>
    public static void Barrier(MeshBuilder mb, Vector3 size)
    {
        var h = size * 0.5f;
        Box(mb, -h.X, h.X, 0f, size.Y, -h.Z, h.Z, C.Concrete);
        var stripe = 1f;
        var i = 0;
        for (var x = -h.X; x < h.X - 0.01f; x += stripe, i++)
        {
            var color = i % 2 == 0 ? C.HazardRed : C.HazardWhite;
            Box(mb, x, MathF.Min(x + stripe, h.X), size.Y - 0.9f, size.Y - 0.3f, -h.Z - 0.03f, h.Z + 0.03f, color);
        }
    }

    /// <summary>One piece of a container: a ribbed box of <paramref name="size"/> centred on its origin.</summary>
    public static void ContainerPiece(MeshBuilder mb, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        mb.AddBox(Vector3.Zero, size, color);
        var rib = Color.Lerp(color, C.FinishDark, 0.35f);
        for (var x = -h.X + 0.2f; x < h.X - 0.1f; x += 0.4f)
        {
            Box(mb, x, x + 0.08f, -h.Y + 0.05f, h.Y - 0.05f, -h.Z - 0.04f, h.Z + 0.04f, rib);
        }
    }
}
