using System.Globalization;

namespace LineVolley.Engine.Tests.StoreWriter;

/// <summary>The keys the writer stores, shared with the test that checks its file.</summary>
public static class StoreWriterLayout
{
    public const string CounterKey = "counter";

    public const int FillerCount = 200;

    public const int FillerLength = 400;

    public static string FillerKey(int index) => "filler-" + index.ToString("D3", CultureInfo.InvariantCulture);
}
