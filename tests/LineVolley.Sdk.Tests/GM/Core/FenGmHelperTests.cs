/*
 * Checks how FenGmHelper.GetServerResult judges a response text: whether it succeeds, whether it
 * hands out a decoded object, and what it logs. A fresh TestWorld per test captures the log, so
 * entries can be counted exactly.
 */
using FennicGM;
using LineVolley.Engine.Platform;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class FenGmHelperTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly DebugModeScope _debug = new();

    public void Dispose()
    {
        _debug.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Zero is accepted as an integer, as text and as 0.0. True and null are reported as code 0 but
    /// still fail, and a missing code or a non-object is reported as -1. Text that does not parse
    /// gives a warning instead of an error.
    /// </summary>
    [Theory]
    [InlineData("{\"ServerReturnCode\":0,\"a\":1}", true, null, null)]
    [InlineData("{\"ServerReturnCode\":\"0\"}", true, null, null)]
    [InlineData("{\"ServerReturnCode\":0.0}", true, null, null)]
    [InlineData("{\"ServerReturnCode\":-1}", false, LogLevel.Error, "Server Error! ServerReturnCode: -1 result[\"ServerReturnCode\"] = -1")]
    [InlineData("{\"ServerReturnCode\":true}", false, LogLevel.Error, "Server Error! ServerReturnCode: 0 result[\"ServerReturnCode\"] = True")]
    [InlineData("{\"ServerReturnCode\":null}", false, LogLevel.Error, "Server Error! ServerReturnCode: 0 result[\"ServerReturnCode\"] = ")]
    [InlineData("{\"code\":0}", false, LogLevel.Error, "Server Error! ServerReturnCode: -1")]
    [InlineData("\"0\"", false, LogLevel.Error, "Server Error! ServerReturnCode: -1")]
    [InlineData("", false, LogLevel.Warning, "Response CAN NOT be parsed: ")]
    [InlineData("{\"ServerReturnCode\":0", false, LogLevel.Warning, "Response CAN NOT be parsed: {\"ServerReturnCode\":0")]
    public void Server_result_decodes_objects_whose_return_code_reads_as_zero(string response, bool success, LogLevel? level, string? logged)
    {
        var decoded = FenGmHelper.GetServerResult(response, out var result);

        Assert.Equal(success, decoded);
        // The object is handed out even when the code is bad, as with -1; it is null only for
        // non-objects and broken text. Checking both braces catches the truncated case.
        Assert.Equal(response.StartsWith('{') && response.EndsWith('}'), result is not null);
        if (logged is null)
        {
            Assert.Empty(_test.Logs.Entries);
        }
        else
        {
            Assert.Equal(level, Assert.Single(_test.Logs.Entries).Level);
            // Comparing only the ending leaves the logger's prefix open.
            Assert.EndsWith(logged, Assert.Single(_test.Logs.Entries).Message, StringComparison.Ordinal);
        }
    }
}
