using System.Net.Http.Headers;

namespace LineVolley.Testing;

/// <summary>
/// A handler for <see cref="LoopbackHttpServer"/> that passes each request on to a real server and
/// answers with that server's answer, so a test records exactly what a client sent while a real server
/// decides what comes back. Its own handlers for some paths still answer those paths in its place.
/// </summary>
public static class LoopbackRelay
{
    private static readonly string[] NotPassedBack = ["Connection", "Content-Length", "Content-Type", "Transfer-Encoding", "Keep-Alive"];

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false, PooledConnectionLifetime = TimeSpan.FromMinutes(1) })
    {
        Timeout = TimeSpan.FromSeconds(30),
    };

    /// <summary>Passes requests on to the same path and query under <paramref name="baseUrl"/>, adding <paramref name="headers"/>.</summary>
    public static Func<RecordedRequest, LoopbackResponse> To(string baseUrl, IReadOnlyList<KeyValuePair<string, string>>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        var root = baseUrl.TrimEnd('/');
        return request => Pass(root, request, headers ?? []);
    }

    /// <summary>Passes <paramref name="request"/> on and throws the answer away: the server got it, the client never hears back.</summary>
    public static LoopbackResponse PassAndLose(string baseUrl, RecordedRequest request, LoopbackResponse instead)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        Pass(baseUrl.TrimEnd('/'), request, []);
        return instead;
    }

    private static LoopbackResponse Pass(string root, RecordedRequest request, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), root + request.Target);
        if (request.Body.Length > 0 || request.Method == "POST")
        {
            message.Content = new ReadOnlyMemoryContent(request.Body);
            if (request.Header("Content-Type") is { } type)
            {
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
            }
        }

        foreach (var (name, value) in headers)
        {
            message.Headers.TryAddWithoutValidation(name, value);
        }

        using var answer = Client.Send(message);
        var body = answer.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        var passedBack = new List<KeyValuePair<string, string>>();
        foreach (var header in answer.Headers.Concat(answer.Content.Headers))
        {
            if (!NotPassedBack.Contains(header.Key, StringComparer.OrdinalIgnoreCase))
            {
                passedBack.AddRange(header.Value.Select(value => new KeyValuePair<string, string>(header.Key, value)));
            }
        }

        return new LoopbackResponse
        {
            StatusCode = (int)answer.StatusCode,
            Body = body,
            ContentType = answer.Content.Headers.ContentType?.ToString() ?? LoopbackResponse.TextContentType,
            Headers = passedBack,
        };
    }
}
