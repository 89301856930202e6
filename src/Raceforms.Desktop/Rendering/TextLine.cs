namespace Raceforms.Desktop.Rendering;

/// <summary>One laid-out line: where it starts in the text, how many chars, how wide.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
