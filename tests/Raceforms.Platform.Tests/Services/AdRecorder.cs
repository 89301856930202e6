/*
 * Turns the events of an ad network into lists that tests can compare as a whole. The constructor
 * subscribes to the network, so a recorder must exist before the calls whose events a test wants
 * to see. Handlers end in Add, which notes the line, the frame and the thread, while revenue and
 * error details go to lists of their own.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Platform.Tests.Services;

/// <summary>Every notification of a network as "kind unit" lines, with the frame and thread each came on.</summary>
internal sealed class AdRecorder
{
    private readonly Engine _engine;
    /// <summary>
    /// Taken at construction, so the recorder has to be created on the thread that runs the engine.
    /// </summary>
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public AdRecorder(Engine engine, IAdNetwork network)
    {
        _engine = engine;
        network.Initialized += () => Add("initialized", "");
        Watch("inter", network.Interstitial);
        Watch("rewarded", network.Rewarded);
        network.Rewarded.RewardReceived += (unit, reward, _) => Add("rewarded reward", unit);
        var banner = network.Banner;
        banner.Loaded += (unit, _) => Add("banner loaded", unit);
        banner.LoadFailed += (unit, _) => Add("banner load-failed", unit);
        banner.Clicked += (unit, _) => Add("banner clicked", unit);
        banner.RevenuePaid += (unit, info) =>
        {
            Revenues.Add(info);
            Add("banner revenue", unit);
        };
    }

    public List<string> Lines { get; } = new();

    /// <summary>The frame number of each line.</summary>
    public List<int> Frames { get; } = new();

    public List<AdInfo> Revenues { get; } = new();

    /// <summary>
    /// Filled by failed loads and displays of full-screen ads; a banner's failed load leaves only
    /// its line.
    /// </summary>
    public List<AdError> Errors { get; } = new();

    public bool AllOnEngineThread { get; private set; } = true;

    /// <summary>
    /// Clears lines and frames together so their indexes keep matching. Revenues and Errors are
    /// kept and grow over the whole test.
    /// </summary>
    public string[] TakeLines()
    {
        var lines = Lines.ToArray();
        Lines.Clear();
        Frames.Clear();
        return lines;
    }

    private void Watch(string kind, IFullScreenAds ads)
    {
        ads.Loaded += (unit, _) => Add($"{kind} loaded", unit);
        ads.LoadFailed += (unit, error) =>
        {
            Errors.Add(error);
            Add($"{kind} load-failed", unit);
        };
        ads.Displayed += (unit, _) => Add($"{kind} displayed", unit);
        ads.DisplayFailed += (unit, error, _) =>
        {
            Errors.Add(error);
            Add($"{kind} display-failed", unit);
        };
        ads.Clicked += (unit, _) => Add($"{kind} clicked", unit);
        ads.Hidden += (unit, _) => Add($"{kind} hidden", unit);
        ads.RevenuePaid += (unit, info) =>
        {
            Revenues.Add(info);
            Add($"{kind} revenue", unit);
        };
    }

    private void Add(string what, string unit)
    {
        // Once a single event has come on another thread, this stays false.
        AllOnEngineThread &= Environment.CurrentManagedThreadId == _thread;
        Lines.Add(unit.Length == 0 ? what : $"{what} {unit}");
        Frames.Add(_engine.Time.FrameCount);
    }
}
