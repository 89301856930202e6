namespace Raceforms.Bench;

/// <summary>Not written yet.</summary>
internal static class EngineBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("the engine benchmark is not built yet");
        return 1;
    }
}
