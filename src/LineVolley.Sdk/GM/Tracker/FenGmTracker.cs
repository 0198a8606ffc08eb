using System.Collections;
using LineVolley.Engine;
using LineVolley.Engine.Net;
using LineVolley.Engine.Routines;

namespace FennicGM;

/// <summary>
/// Sends tracker requests to <see cref="FenGm.FenGmTrackerUrl"/> through the engine's web requests;
/// completions run on the main thread. Without a configured tracker URL nothing is sent and every request
/// fails on the next frame.
/// </summary>
public static class FenGmTracker
{
    public const string NoTrackerError = "No tracker URL is configured";

    public static void Send(FenGmRequest request, Action<WebResponse> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        var world = World.Current;
        var baseUrl = FenGm.FenGmTrackerUrl;
        if (baseUrl.Length == 0)
        {
            world.MainThread.Post(() => onComplete(WebResponse.Refused(NoTrackerError)));
            return;
        }

        world.Web.PostForm(baseUrl + request.Path, request.Form.Fields, request.TimeoutSeconds, onComplete);
    }

    /// <summary>A routine step that sends the request and resumes once its answer has arrived.</summary>
    public static IEnumerator SendAndWait(FenGmRequest request, Action<WebResponse> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        WebResponse? response = null;
        Send(request, answer => response = answer);
        yield return new WaitUntil(() => response is not null);
        onComplete(response!);
    }

    /// <summary>Whether the server answered with status 200 and a readable body.</summary>
    public static bool IsStatus200(WebResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        return response.Succeeded && response.StatusCode == 200;
    }
}
