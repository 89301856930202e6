using Raceforms.Bench;

// Each benchmark prints its figures; the last line is one JSON object that scripts read.
var name = args.Length > 0 ? args[0] : "";
var rest = args.Skip(1).ToArray();
switch (name)
{
    case "engine":
        return EngineBench.Run(rest);
    case "physics":
        return PhysicsBench.Run(rest);
    case "statics":
        return StaticsBench.Run(rest);
    case "race":
        return RaceBench.Run(rest);
    case "window":
        return WindowBench.Run(rest);
    default:
        Console.Error.WriteLine("usage: Raceforms.Bench engine|physics|statics|race|window");
        return 2;
}
