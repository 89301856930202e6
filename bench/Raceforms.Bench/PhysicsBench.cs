namespace Raceforms.Bench;

/// <summary>Not written yet.</summary>
internal static class PhysicsBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("the physics benchmark is not built yet");
        return 1;
    }
}
