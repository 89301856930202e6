namespace Raceforms.Game.Tests.Foundation;

/// <summary>Receiver whose methods record their calls, so subscriptions can be made and removed by method.</summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = new();

    public void A() => Calls.Add("A");

    public void B() => Calls.Add("B");

    public void C() => Calls.Add("C");

    public string Take()
    {
        var text = string.Join(" ", Calls);
        Calls.Clear();
        return text;
    }
}
