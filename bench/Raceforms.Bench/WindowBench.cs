namespace Raceforms.Bench;

/// <summary>Not written yet.</summary>
internal static class WindowBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("the window benchmark is not built yet");
        return 1;
    }
}
