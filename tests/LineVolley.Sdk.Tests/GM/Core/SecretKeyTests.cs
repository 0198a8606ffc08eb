using System.Text;
using FennicGM;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class SecretKeyTests : IDisposable
{
    private static readonly string Encoded = Uri.EscapeDataString(GmHarness.Secret).Replace("%20", "+", StringComparison.Ordinal);

    private readonly string _folder = Directory.CreateTempSubdirectory("gm-secret").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_secret_key_goes_to_the_server_and_nowhere_else_even_when_the_server_echoes_it()
    {
        var logFile = new FileLogSink(Path.Combine(_folder, "LineVolley.log"));
        EngineLog.AddSink(logFile);
        try
        {
            using var gm = new GmHarness(preferences: new FilePreferenceStore(Path.Combine(_folder, "prefs.json")), dataFolder: _folder);
            var handshakes = new Func<RecordedRequest, LoopbackResponse>[]
            {
                request => LoopbackResponse.Text(200, request.BodyText),
                request => LoopbackResponse.Text(500, request.BodyText),
                _ => LoopbackResponse.Text(200, "{\"ServerReturnCode\":\"" + GmHarness.Secret + "\"}"),
                _ => LoopbackResponse.Text(200, Answers.Accepted(settings: "{\"probe\":1}")),
            };
            gm.Server.Respond("/tracker/initialize", request => handshakes[gm.Server.RequestCount - 1](request));
            gm.Server.RespondToOtherPaths(request => LoopbackResponse.Text(500, request.BodyText));
            gm.StartClient();
            for (var attempt = 1; attempt <= 4; attempt++)
            {
                Assert.True(gm.Pump(() => gm.Server.RequestCount == attempt && gm.Test.World.Web.InFlightCount == 0));
                gm.Test.StepRealSeconds(FenGm.RetryIntervalInSeconds);
            }

            Assert.True(gm.Pump(() => FenGm.IsInitialized));
            FenGm.Config!.ConversionData = "{}";
            FenGm.Reporting!.UpdatePlayerAttribution();
            FenGm.Reporting.UpdatePushToken("token", "id");
            Assert.True(gm.Pump(() => gm.Server.RequestCount == 6 && gm.Test.World.Web.InFlightCount == 0));
            gm.Test.World.NotifyQuit();

            Assert.All(gm.Server.Requests, request => Assert.Contains("secretKey=" + Encoded, request.BodyText, StringComparison.Ordinal));
            Assert.True(gm.Test.Logs.Entries.Count > 20);
            Assert.True(gm.Test.Logs.Contains(LogLevel.Error, "result[\"ServerReturnCode\"] = [secret]"));
            Assert.DoesNotContain(gm.Test.Logs.Entries, entry => entry.Message.Contains(GmHarness.Secret, StringComparison.Ordinal) || entry.Message.Contains(Encoded, StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.RemoveSink(logFile);
            logFile.Dispose();
        }

        var files = Directory.GetFiles(_folder, "*", SearchOption.AllDirectories);
        Assert.Contains(files, file => file.EndsWith("prefs.json", StringComparison.Ordinal));
        Assert.Contains(files, file => file.EndsWith("LineVolley.log", StringComparison.Ordinal) && new FileInfo(file).Length > 0);
        foreach (var file in files)
        {
            var text = Encoding.UTF8.GetString(File.ReadAllBytes(file));
            Assert.DoesNotContain(GmHarness.Secret, text, StringComparison.Ordinal);
            Assert.DoesNotContain(Encoded, text, StringComparison.Ordinal);
        }
    }
}
