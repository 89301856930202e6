namespace Raceforms.Desktop.Rendering;

/// <summary>A step of a recorded UI pass: a quad, or a change of the clip rectangle.</summary>
public readonly record struct RecordedUiStep(RecordedQuad Quad, bool SetsClip, ScissorBox Clip);
