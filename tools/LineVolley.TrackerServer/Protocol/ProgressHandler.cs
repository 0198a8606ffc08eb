/*
 * Resolves the player, reads the steps and stores the valid ones, then answers the store's two
 * counts beside the number of steps the reader left out.
 */
using System.Text.Json.Nodes;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>"/updatePlayerProgress": the player's finished steps, each stored once.</summary>
internal static class ProgressHandler
{
    public static async Task<JsonObject> HandleAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        var playerId = await TrackerGate.PlayerAsync(caller, services, cancellation).ConfigureAwait(false);
        // The field may be as long as a whole body, capped to fit an int.
        var progress = ProgressReader.Read(caller.Form.Text("progress", (int)Math.Min(int.MaxValue, services.MaxBodyBytes), multiline: true));
        var outcome = await services.Progress.StoreAsync(caller.GameId, playerId, progress.Steps, services.Now, cancellation).ConfigureAwait(false);
        var answer = TrackerAnswer.Success();
        answer["stored"] = outcome.Stored;
        answer["replayed"] = outcome.Replayed;
        // Counted by the reader, so these steps never reached the store.
        answer["rejected"] = progress.Rejected;
        return answer;
    }
}
