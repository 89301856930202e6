using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tests.Core;

/// <summary>Writes every hook it receives into a shared log as "name:hook".</summary>
internal sealed class Recorder : Component
{
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "r";

    /// <summary>A designer-set field; the creation hook records what it saw.</summary>
    public int Setting { get; set; }

    public int SettingSeenAtCreate { get; private set; } = -1;

    protected internal override void OnCreate()
    {
        SettingSeenAtCreate = Setting;
        Log.Add($"{Label}:create");
    }

    protected internal override void OnEnable() => Log.Add($"{Label}:enable");

    protected internal override void OnDisable() => Log.Add($"{Label}:disable");

    protected internal override void OnStart() => Log.Add($"{Label}:start");

    protected internal override void OnFrame() => Log.Add($"{Label}:frame");

    protected internal override void OnLateFrame() => Log.Add($"{Label}:late");

    protected internal override void OnPhysicsStep() => Log.Add($"{Label}:physics");

    protected internal override void OnDestroy() => Log.Add($"{Label}:destroy");
}
