using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Forms;

/// <summary>
/// The colours of one model variant: main body, details (glass, skin, seats), accents (tyres,
/// rotors, frames) and trim (stripes, lights, the extra parts of the higher levels).
/// </summary>
public readonly record struct FormPaint(Color Body, Color Detail, Color Accent, Color Trim);
