namespace Raceforms.Platform.Animation;

/// <summary>A named flag of an <see cref="AnimatorController"/> and the value an animator starts with.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterKind Kind, bool DefaultValue);
