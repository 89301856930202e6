namespace Raceforms.Desktop;

/// <summary>The desktop program. (First outline; the window, renderer and command line come next.)</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Raceforms: the desktop program is not built yet.");
        return 0;
    }
}
