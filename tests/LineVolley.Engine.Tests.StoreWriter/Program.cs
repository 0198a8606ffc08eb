using System.Globalization;
using LineVolley.Engine;
using LineVolley.Engine.Storage;
using LineVolley.Engine.Tests.StoreWriter;

// The crash test's victim: saves a counter to the preference file at the given path as fast as
// it can, printing each value once its save has returned, until it is killed. It stops by itself
// after the given number of seconds (30 by default) in case nobody kills it.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: StoreWriter <preference file> [seconds]");
    return 2;
}

var limit = TimeSpan.FromSeconds(args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30);
var store = new FilePreferenceStore(args[0]);

// A file of some size, so that a kill often lands in the middle of writing it.
var filler = new string('x', StoreWriterLayout.FillerLength);
for (var i = 0; i < StoreWriterLayout.FillerCount; i++)
{
    store.SetString(StoreWriterLayout.FillerKey(i), filler);
}

var clock = new RealTimer();
var counter = store.GetInt(StoreWriterLayout.CounterKey);
while (clock.Elapsed < limit)
{
    counter++;
    store.SetInt(StoreWriterLayout.CounterKey, counter);
    store.Save();
    Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
}

return 0;
