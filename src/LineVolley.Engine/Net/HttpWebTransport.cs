/*
 * Posts a form and hands the outcome to a callback as a WebResponse. Send turns away refused URLs
 * and calls made after closing at once, on the caller's thread; otherwise it starts SendAsync
 * without waiting for it. SendAsync sets the deadline and turns exceptions into responses, while
 * ExchangeAsync does the HTTP work and judges the answer. The cancellation source for closing is
 * shared by all requests, so Dispose ends those still running.
 */
using System.Net;
using System.Net.Http.Headers;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Net;

/// <summary>
/// The real transport: HTTP/1.1 over one shared client. Bodies go with a Content-Length (never chunked)
/// and without an expect-continue handshake; only Host, Content-Type and Content-Length are sent.
/// Certificates are checked with the platform's rules, redirects are not followed, cookies are not kept,
/// and an answer body larger than <see cref="MaxResponseBytes"/> or not UTF-8 fails the request.
/// </summary>
public sealed class HttpWebTransport : IWebTransport, IDisposable
{
    public const int DefaultMaxResponseBytes = 1024 * 1024;

    private readonly HttpClient _client;
    /// <summary>
    /// Serves both as the closed flag and as the parent of each request's token.
    /// </summary>
    private readonly CancellationTokenSource _closing = new();

    public HttpWebTransport(int maxResponseBytes = DefaultMaxResponseBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxResponseBytes);
        MaxResponseBytes = maxResponseBytes;
        // Replacing pooled connections after five minutes lets a long-running client notice
        // changed DNS entries.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // The client's own time-out is switched off because each request brings its own; the
        // default of 100 seconds would cut longer ones short.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public int MaxResponseBytes { get; }

    /// <summary>
    /// The callback can run before this method returns, or later on a thread pool thread, so it
    /// must not assume the caller's thread. Null arguments throw instead of being reported.
    /// </summary>
    public void Send(FormPost request, Action<WebResponse> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);

        if (!WebUrlPolicy.TryAccept(request.Url, out var uri, out var refusal))
        {
            Report(onComplete, WebResponse.Refused(refusal));
            return;
        }

        if (_closing.IsCancellationRequested)
        {
            Report(onComplete, Closed());
            return;
        }

        // The task is discarded because the result travels through the callback.
        _ = SendAsync(uri, request, onComplete);
    }

    /// <summary>Closes the client; requests still in flight fail as network errors.</summary>
    public void Dispose()
    {
        if (_closing.IsCancellationRequested)
        {
            return;
        }

        // Cancelling comes first so that requests broken by disposing the client already see the
        // closed flag and report the closure.
        _closing.Cancel();
        _client.Dispose();
    }

    private async Task SendAsync(Uri uri, FormPost request, Action<WebResponse> onComplete)
    {
        WebResponse response;
        using var cancellation = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        if (request.TimeoutSeconds > 0)
        {
            // The same token also governs reading the body, so the deadline spans the whole
            // exchange. With 0 seconds no timer is started.
            cancellation.CancelAfter(TimeSpan.FromSeconds(request.TimeoutSeconds));
        }

        try
        {
            response = await ExchangeAsync(uri, request, cancellation.Token).ConfigureAwait(false);
        }
        catch (Exception) when (_closing.IsCancellationRequested)
        {
            // Closing also cancels the linked token, so this case has to be tested before the
            // time-out, or a closure would be reported as one.
            response = Closed();
        }
        catch (Exception) when (cancellation.IsCancellationRequested)
        {
            // With closing ruled out, only the deadline can have cancelled the token. The filter
            // checks the token rather than the exception type, since an aborted exchange can
            // surface as different exceptions.
            response = WebResponse.Timeout(request.TimeoutSeconds);
        }
        catch (HttpRequestException exception)
        {
            response = WebResponse.NetworkFailure(Describe(exception));
        }
        catch (IOException exception)
        {
            response = WebResponse.NetworkFailure(Describe(exception));
        }
        catch (Exception exception)
        {
            // Whatever went wrong, the caller still gets its one completion.
            EngineLog.Exception(exception);
            response = WebResponse.NetworkFailure(Describe(exception));
        }

        // Placed after the try block, so an exception from the callback cannot be mistaken for a
        // failed request.
        Report(onComplete, response);
    }

    private async Task<WebResponse> ExchangeAsync(Uri uri, FormPost request, CancellationToken cancellation)
    {
        using var content = new ByteArrayContent(request.EncodeBody());
        content.Headers.ContentType = new MediaTypeHeaderValue(FormPost.ContentType);
        using var message = new HttpRequestMessage(HttpMethod.Post, uri)
        {
            Content = content,
            Version = HttpVersion.Version11,
            VersionPolicy = HttpVersionPolicy.RequestVersionExact,
        };
        message.Headers.ExpectContinue = false;
        message.Headers.TransferEncodingChunked = false;

        // Returning once the headers are in leaves the body unbuffered, so the reader can apply
        // the size limit while it reads.
        using var answer = await _client
            .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation)
            .ConfigureAwait(false);
        var statusCode = (int)answer.StatusCode;
        var body = await ResponseBodyReader.ReadAsync(answer.Content, MaxResponseBytes, cancellation).ConfigureAwait(false);
        // An error status counts as an answer even when its body is unusable: a 404 with an
        // oversized body is reported as 404 with empty text, while a 200 with the same body
        // becomes an invalid answer.
        if (body.Text is not null || !answer.IsSuccessStatusCode)
        {
            return WebResponse.FromAnswer(statusCode, body.Text ?? string.Empty, answer.ReasonPhrase);
        }

        return WebResponse.InvalidAnswer(statusCode, body.Error ?? string.Empty);
    }

    private static WebResponse Closed() => WebResponse.NetworkFailure("The web transport was closed");

    private static string Describe(Exception exception) =>
        exception.InnerException is null ? exception.Message : $"{exception.Message} ({exception.InnerException.Message})";

    /// <summary>
    /// Exceptions from the callback are logged here; otherwise they would reach Send's caller or
    /// vanish with the discarded task.
    /// </summary>
    private static void Report(Action<WebResponse> onComplete, WebResponse response)
    {
        try
        {
            onComplete(response);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }
}
