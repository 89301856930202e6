using Raceforms.Game.Foundation;

namespace Raceforms.Game.Tests.Foundation;

/// <summary>A scene service of the tests' own, so singleton tests do not depend on a game service.</summary>
public sealed class Probe : Singleton<Probe>
{
    public string Label = "";
}
