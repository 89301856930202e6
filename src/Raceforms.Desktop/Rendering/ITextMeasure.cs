namespace Raceforms.Desktop.Rendering;

/// <summary>Width of a run of text at the size being laid out.</summary>
public interface ITextMeasure
{
    float Width(string text, int start, int length);
}
