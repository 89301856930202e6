namespace Raceforms.Platform.Tests.Physics.Churn;

/// <summary>What a churn course did, counted without allocating, so a measured run can show it really churned.</summary>
internal sealed class ChurnTally
{
    public int Enters;
    public int Exits;
    public int Begins;
    public int Ends;

    /// <summary>Touches reported between two runners' forms, which the layer matrix keeps apart.</summary>
    public int BetweenRunners;

    public int Smashes;
    public int Restores;
    public int Morphs;
    public int SensorToggles;
    public int BodyToggles;
    public int Wraps;
    public int RayHits;

    public ChurnTally Since(ChurnTally start) => new()
    {
        Enters = Enters - start.Enters,
        Exits = Exits - start.Exits,
        Begins = Begins - start.Begins,
        Ends = Ends - start.Ends,
        BetweenRunners = BetweenRunners - start.BetweenRunners,
        Smashes = Smashes - start.Smashes,
        Restores = Restores - start.Restores,
        Morphs = Morphs - start.Morphs,
        SensorToggles = SensorToggles - start.SensorToggles,
        BodyToggles = BodyToggles - start.BodyToggles,
        Wraps = Wraps - start.Wraps,
        RayHits = RayHits - start.RayHits,
    };

    public ChurnTally Copy() => Since(new ChurnTally());
}
