using Raceforms.Platform.Core;

namespace Raceforms.Platform.Routines;

/// <summary>The scheduler's record of one running routine; pooled, so its generation tells uses apart.</summary>
internal sealed class Routine
{
    // Room for a few nested routines before the stack grows.
    public readonly List<IEnumerator<Wait>> Stack = new(4);

    public Component? Owner;
    public int Generation;
    public bool IsRunning;
    public WaitKind Kind;
    public int ReadyFrame;
    public int ReadyStep;
    public double ResumeAt;
    public Func<bool>? Until;
    public RoutineHandle Awaited;
}
