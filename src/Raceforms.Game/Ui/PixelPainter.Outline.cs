using System.Numerics;

namespace Raceforms.Game.Ui;

internal sealed partial class PixelPainter
{
    /// <summary>
    /// A convex shape by its rows: <see cref="Span"/> says where the line at a height enters and
    /// leaves it. Between two heights it reaches no further than its spans there, its widest
    /// stretch (from <c>widestFrom</c> to <c>widestTo</c>) where that lies between them, or, for
    /// a polygon, its corners between them.
    /// </summary>
    private sealed class Outline
    {
        private readonly float _widestFrom;
        private readonly float _widestTo;
        private readonly Vector2[]? _corners;

        public Outline(Func<float, (float Left, float Right)> span, float widestFrom, float widestTo)
        {
            Span = span;
            _widestFrom = widestFrom;
            _widestTo = widestTo;
        }

        public Outline(Func<float, (float Left, float Right)> span, Vector2[] corners)
            : this(span, float.NaN, float.NaN) => _corners = corners;

        public Func<float, (float Left, float Right)> Span { get; }

        /// <summary>How far left and right the shape reaches between heights <paramref name="top"/> and <paramref name="bottom"/>; left above right when it is not there.</summary>
        public (float Left, float Right) Reach(float top, float bottom)
        {
            var (left, right) = Span(top);
            var (bottomLeft, bottomRight) = Span(bottom);
            (left, right) = (MathF.Min(left, bottomLeft), MathF.Max(right, bottomRight));
            if (_corners is not null)
            {
                foreach (var corner in _corners)
                {
                    if (corner.Y >= top && corner.Y <= bottom)
                    {
                        (left, right) = (MathF.Min(left, corner.X), MathF.Max(right, corner.X));
                    }
                }
            }
            else if (top <= _widestTo && bottom >= _widestFrom)
            {
                var (wideLeft, wideRight) = Span(Math.Clamp(top, _widestFrom, _widestTo));
                (left, right) = (MathF.Min(left, wideLeft), MathF.Max(right, wideRight));
            }

            return (left, right);
        }
    }
}
