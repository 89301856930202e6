using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art;

/// <summary>The three colours of one vehicle form's model: its main body, details (glass, skin, seats) and accents (tyres, rotors, trim).</summary>
public readonly record struct FormColors(Color Body, Color Detail, Color Accent);
