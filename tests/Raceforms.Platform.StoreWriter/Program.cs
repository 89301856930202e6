// Writes a preference store in a tight loop, the way a game saving its progress would, and prints
// each counter value once all of that round's writes are on disk.
// The store tests kill it at random moments and check what it left behind.
//
// Usage: StoreWriter <store file> <key prefix> <rounds, 0 = until killed>
using System.Globalization;
using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Storage;

if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var rounds))
{
    Console.Error.WriteLine("usage: StoreWriter <store file> <key prefix> <rounds, 0 = until killed>");
    return 2;
}

var prefix = args[1];
var log = new DebugLog(null, writeToConsole: true);
var store = PreferenceStore.Open(args[0], log);
var counter = store.GetInt(prefix + "counter");
Console.WriteLine($"ready {counter.ToString(CultureInfo.InvariantCulture)}");

for (var round = 1; rounds == 0 || round <= rounds; round++)
{
    counter++;
    var text = counter.ToString(CultureInfo.InvariantCulture);
    store.SetInt(prefix + "counter", counter);
    store.SetString(prefix + "counterText", text);
    store.SetInt(prefix + "vehicleInvest_" + (counter % 10).ToString(CultureInfo.InvariantCulture), counter);
    store.SetString(prefix + "vehicleData", counter.ToString("D10", CultureInfo.InvariantCulture));

    // A write finding the lock held by the other writer stays in memory; this waits it out.
    if (store.HasUnsavedChanges && !store.Flush())
    {
        Console.Error.WriteLine($"round {text} could not be saved");
        return 1;
    }

    Console.WriteLine(text);
}

return 0;
