namespace Raceforms.Platform.Animation;

public enum AnimatorParameterKind
{
    /// <summary>Stays as set until set again.</summary>
    Bool,

    /// <summary>Set once; stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
