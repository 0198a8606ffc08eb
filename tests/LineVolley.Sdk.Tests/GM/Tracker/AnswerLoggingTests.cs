/*
 * Checks that server answers reach the log shortened and with the secret key masked, for a refused
 * handshake and for one that cannot be parsed. One run makes the client fail twice: a 500 answer
 * first, then, after the retry interval, a 200 answer holding HTML. Both answers repeat the key in
 * the forms of EchoedSecrets and are far longer than the log limit.
 */
using System.Globalization;
using FennicGM;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class AnswerLoggingTests
{
    private const int LoggedAnswerLimit = 4096;

    /// <summary>The forms in which a server may echo the secret key: as is, form- and URL-encoded, and as JSON escapes.</summary>
    private static readonly string[] EchoedSecrets =
    [
        GmHarness.Secret,
        "s3cr3t+key%2B%26%3D",
        "s3cr3t%20key%2b%26%3d",
        string.Concat(GmHarness.Secret.Select(c => "%" + ((int)c).ToString("X2", CultureInfo.InvariantCulture))),
        string.Concat(GmHarness.Secret.Select(c => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture))),
        "s3cr\\u0033t\\u0020key\\u002B&=",
    ];

    private static string Padding(int length) => new('x', length);

    [Fact]
    public void A_failed_answer_is_logged_cut_to_a_few_kilobytes_with_the_rest_counted_and_no_form_of_the_secret_key()
    {
        using var gm = new GmHarness();
        var echo = "{\"error\":\"bad key " + string.Join(" ", EchoedSecrets) + "\",\"pad\":\"" + Padding(20_000) + "\"}";
        var unreadable = "<html>" + string.Join(" ", EchoedSecrets) + Padding(30_000) + "</html>";
        var handshakes = new[] { LoopbackResponse.Text(500, echo), LoopbackResponse.Text(200, unreadable) };
        // The count already includes the request being answered, so the first gets index 0 and
        // later ones stay at index 1.
        gm.Server.Respond("/tracker/initialize", _ => handshakes[Math.Min(gm.Server.RequestCount, 2) - 1]);
        gm.StartClient();
        Assert.True(gm.Pump(() => gm.Server.RequestCount == 1 && gm.Test.World.Web.InFlightCount == 0));
        gm.Test.StepRealSeconds(FenGm.RetryIntervalInSeconds);
        Assert.True(gm.Pump(() => gm.Server.RequestCount == 2 && gm.Test.World.Web.InFlightCount == 0));

        var failed = gm.Test.Logs.Messages(LogLevel.Warning).First(line => line.Contains("Initialization FAILED!", StringComparison.Ordinal));
        // Six echoed forms give six marks, and the text around them is left as it was.
        Assert.Contains("text: {\"error\":\"bad key [secret] [secret] [secret] [secret] [secret] [secret]\",\"pad\":\"xxx", failed, StringComparison.Ordinal);
        // The rest is counted in characters of the answer as received, not of the masked text,
        // which is shorter.
        Assert.EndsWith("(" + (echo.Length - LoggedAnswerLimit).ToString(CultureInfo.InvariantCulture) + " more characters not logged)", failed, StringComparison.Ordinal);
        var unparsed = Assert.Single(gm.Test.Logs.Messages(LogLevel.Warning), line => line.Contains("Response CAN NOT be parsed: <html>[secret] [secret]", StringComparison.Ordinal));
        Assert.Contains("more characters not logged)", unparsed, StringComparison.Ordinal);
        Assert.All(gm.Test.Logs.Entries, entry =>
        {
            // The 300 extra characters leave room for the line's own prefix and the closing count.
            Assert.True(entry.Message.Length < LoggedAnswerLimit + 300, entry.Message.Length.ToString(CultureInfo.InvariantCulture));
            foreach (var secret in EchoedSecrets)
            {
                // Case is ignored because the hex digits of an escape may be written in either
                // case.
                Assert.DoesNotContain(secret, entry.Message, StringComparison.OrdinalIgnoreCase);
            }
        });
    }
}
