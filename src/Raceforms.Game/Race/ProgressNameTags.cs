using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Ui;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Race;

/// <summary>
/// The bots' name tags on the progress bar: each a dark plate sized to its name, under its
/// marker's object, placed every frame by <see cref="NameTagLayout"/> so that the names stay
/// readable while the racers bunch up. Markers after the first (the player's) carry a tag: a
/// child object holding a "Plate" image and the name text. Allocates only when a name changes.
/// </summary>
public sealed class ProgressNameTags
{
    private RectTransform?[] _tags = [];
    private Image?[] _plates = [];
    private Text?[] _names = [];
    private string?[] _sizedFor = [];
    private float[] _markerX = [];
    private float[] _widths = [];
    private float[] _tagX = [];
    private int[] _rows = [];

    /// <summary>Where tag <paramref name="bot"/> sits now, relative to its marker (for tests and tools).</summary>
    public Vector2 OffsetOf(int bot) => _tags.Length > bot && _tags[bot] is { } tag ? tag.AnchoredPosition : Vector2.Zero;

    /// <summary>Lays the tags out over <paramref name="markers"/> (the player's first) between <paramref name="minX"/> and <paramref name="maxX"/>.</summary>
    public void Update(RectTransform[] markers, float minX, float maxX)
    {
        var count = markers.Length - 1;
        if (count <= 0)
        {
            return;
        }

        if (_tags.Length != count)
        {
            Bind(markers, count);
        }

        for (var i = 0; i < count; i++)
        {
            _markerX[i] = markers[i + 1].AnchoredPosition.X;
            _widths[i] = MeasureAndFit(i);
        }

        NameTagLayout.Place(_markerX, _widths, minX, maxX, _tagX, _rows);
        for (var i = 0; i < count; i++)
        {
            if (_tags[i] is { } tag && _widths[i] > 0f)
            {
                tag.AnchoredPosition = new Vector2(_tagX[i] - _markerX[i], NameTagLayout.RowHeights[_rows[i]]);
            }
        }
    }

    private void Bind(RectTransform[] markers, int count)
    {
        _tags = new RectTransform?[count];
        _plates = new Image?[count];
        _names = new Text?[count];
        _sizedFor = new string?[count];
        _markerX = new float[count];
        _widths = new float[count];
        _tagX = new float[count];
        _rows = new int[count];
        for (var i = 0; i < count; i++)
        {
            _rows[i] = -1;
            var name = markers[i + 1].GetComponentInChildren<Text>(includeInactive: true);
            _names[i] = name;
            _tags[i] = name?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
            _plates[i] = _tags[i]?.GameObject.GetComponentInChildren<Image>(includeInactive: true);
        }
    }

    /// <summary>The tag's width, 0 while it is hidden or empty; the plate is resized when the name changes.</summary>
    private float MeasureAndFit(int i)
    {
        if (_names[i] is not { } name || _tags[i] is not { } tag || !tag.GameObject.ActiveSelf || name.Value.Length == 0)
        {
            return 0f;
        }

        var width = NameTagLayout.Width(name.Value.Length, name.FontSize);
        if (!ReferenceEquals(_sizedFor[i], name.Value))
        {
            _sizedFor[i] = name.Value;
            Resize(tag, name, _plates[i], width);
        }

        return width;
    }

    private static void Resize(RectTransform tag, Text name, Image? plate, float width)
    {
        var size = new Vector2(width, NameTagLayout.TagHeight);
        tag.SizeDelta = size;
        if (name.GetComponent<RectTransform>() is { } text)
        {
            text.SizeDelta = size;
        }

        if (plate is not null)
        {
            plate.GetComponent<RectTransform>()!.SizeDelta = size;
            var half = (int)(NameTagLayout.TagHeight * 0.5f);
            plate.Sprite = UiArt.Rounded((int)MathF.Ceiling(width), (int)NameTagLayout.TagHeight, half);
        }
    }
}
