using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Shop;

/// <summary>
/// Places the shop's world labels every frame and keeps them readable: a label that would cover
/// a nearer one, or one of the screen's own controls (the coin panel, the run button), fades out
/// until the view moves on, as the rows of showcases far up the floor crowd into a few pixels.
/// </summary>
public sealed class WorldLabelLayout : Component
{
    private const float FadeSeconds = 0.15f;

    /// <summary>Canvas rectangles no label may cover (designer-set).</summary>
    [FixedName] public Rect[] _keepClear = [];

    /// <summary>Depth up to which labels show at full size (designer-set).</summary>
    [FixedName] public float _fullSizeDepth = 9f;

    /// <summary>The smallest a far label shrinks to (designer-set).</summary>
    [FixedName] public float _smallestScale = 0.6f;

    private readonly List<WorldLabel> _labels = new();
    private WorldLabel[] _byDepth = [];
    private Rect[] _shown = [];

    public void Add(WorldLabel label)
    {
        _labels.Add(label);
        _byDepth = new WorldLabel[_labels.Count];
        _shown = new Rect[_labels.Count];
    }

    // After the camera's follow step would be best; a late-frame hook is at most one frame behind
    // a camera that eases, which does not show.
    protected override void OnLateFrame()
    {
        var size = Canvas.ReferenceResolution;
        var count = 0;
        for (var i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            if (label.IsAlive && label.Place(size, _fullSizeDepth, _smallestScale))
            {
                Insert(label, count++);
            }
        }

        var step = Time.UnscaledDeltaTime / FadeSeconds;
        var shown = 0;
        for (var i = 0; i < count; i++)
        {
            var label = _byDepth[i];
            var free = IsClear(label.CanvasRect, shown);
            if (free)
            {
                _shown[shown++] = label.CanvasRect;
            }

            label.Fade(free, step);
        }
    }

    /// <summary>Keeps the placed labels nearest first (an insertion sort: a dozen labels, no allocation).</summary>
    private void Insert(WorldLabel label, int count)
    {
        var at = count;
        while (at > 0 && _byDepth[at - 1].Depth > label.Depth)
        {
            _byDepth[at] = _byDepth[at - 1];
            at--;
        }

        _byDepth[at] = label;
    }

    private bool IsClear(Rect rect, int shown)
    {
        for (var i = 0; i < _keepClear.Length; i++)
        {
            if (Overlaps(rect, _keepClear[i]))
            {
                return false;
            }
        }

        for (var i = 0; i < shown; i++)
        {
            if (Overlaps(rect, _shown[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
