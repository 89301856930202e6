using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// The part of the world one view shows, for skipping meshes that cannot touch the picture. A
/// software renderer shades and clips every vertex it is given on the main thread, so a batch
/// behind the camera costs nearly as much as one in front of it.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Matrix4x4 _viewProjection;

    /// <param name="viewProjection">World to clip space (row-vector convention, OpenGL clip z in -w..w).</param>
    public ViewFrustum(Matrix4x4 viewProjection) => _viewProjection = viewProjection;

    /// <summary>
    /// False only when the box <paramref name="bounds"/>, placed by <paramref name="model"/>, lies
    /// wholly outside one of the six clip planes; a box that straddles a corner of the view counts
    /// as visible, which costs a draw and never a missing object.
    /// </summary>
    public bool MayShow(in Bounds bounds, in Matrix4x4 model)
    {
        var toClip = model * _viewProjection;
        var min = bounds.Min;
        var max = bounds.Max;
        // One bit for each plane a corner lies outside of; the box is hidden when some bit is set for all eight.
        var outsideAll = 0b111111;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(point, 1f), toClip);
            outsideAll &= Outside(clip);
            if (outsideAll == 0)
            {
                return true;
            }
        }

        return false;
    }

    private static int Outside(Vector4 clip) =>
        (clip.X < -clip.W ? 1 : 0)
        | (clip.X > clip.W ? 2 : 0)
        | (clip.Y < -clip.W ? 4 : 0)
        | (clip.Y > clip.W ? 8 : 0)
        | (clip.Z < -clip.W ? 16 : 0)
        | (clip.Z > clip.W ? 32 : 0);
}
