/*
 * Carries one accepted client from an optional TLS handshake to the closing of its socket.
 * ServeRequestAsync reads the request, passes it to the answer callback and writes the response
 * that comes back, possibly after a delay or not at all. Requests that cannot be parsed are
 * answered here without calling the callback. Expected network failures and cancellation end
 * quietly in ServeAsync, while other exceptions go on to its caller.
 */
using System.Globalization;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;

namespace LineVolley.Testing;

/// <summary>Serves one connection of <see cref="LoopbackHttpServer"/>: one request, one answer, then close.</summary>
internal static class LoopbackConnection
{
    /// <summary>
    /// Covers the head, the interim 100 answer and the body together, but neither the handshake nor
    /// the answer.
    /// </summary>
    private static readonly TimeSpan RequestReadLimit = TimeSpan.FromSeconds(30);

    public static async Task ServeAsync(
        TcpClient client,
        X509Certificate2? certificate,
        Func<RecordedRequest, LoopbackResponse> answer,
        CancellationToken stopping)
    {
        using (client)
        {
            Stream stream = client.GetStream();
            try
            {
                if (certificate is not null)
                {
                    var secure = new SslStream(stream, leaveInnerStreamOpen: false);
                    // From here the variable holds the TLS stream, so the finally block disposes
                    // that one, which closes the network stream beneath it.
                    stream = secure;
                    await secure.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = certificate }, stopping);
                }

                await ServeRequestAsync(stream, answer, stopping);
            }
            catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException
                or AuthenticationException or ObjectDisposedException)
            {
                // The client went away, failed the handshake, or the server is stopping.
            }
            finally
            {
                await stream.DisposeAsync();
            }
        }
    }

    private static async Task ServeRequestAsync(Stream stream, Func<RecordedRequest, LoopbackResponse> answer, CancellationToken stopping)
    {
        var reader = new HttpRequestReader(stream);
        RecordedRequest request;
        // Linked, so reading ends at the time limit or when the server stops. Either way the
        // cancellation reaches ServeAsync and the connection closes without an answer.
        using (var reading = CancellationTokenSource.CreateLinkedTokenSource(stopping))
        {
            reading.CancelAfter(RequestReadLimit);
            try
            {
                var head = await reader.ReadHeadAsync(reading.Token);
                if (head is null)
                {
                    // The client closed without sending anything, so the callback never sees this
                    // connection.
                    return;
                }

                // Such a client may hold its body back until it gets this interim answer, so it
                // has to be sent before the body is read.
                if (string.Equals(head.LastValue("Expect"), "100-continue", StringComparison.OrdinalIgnoreCase))
                {
                    await stream.WriteAsync("HTTP/1.1 100 Continue\r\n\r\n"u8.ToArray(), reading.Token);
                }

                var body = await reader.ReadBodyAsync(head, reading.Token);
                request = new RecordedRequest(head.Method, head.Target, head.Version, head.Headers, body);
            }
            catch (LoopbackBadRequestException exception)
            {
                // Uses the server's token because the reading token may be close to its time
                // limit.
                await WriteAsync(stream, LoopbackResponse.Text(exception.StatusCode, exception.Message), stopping);
                return;
            }
        }

        // Called before any delay or hold, so a request counts as received even while its client
        // is still waiting.
        var response = answer(request);
        if (response.NeverAnswers)
        {
            await HoldUntilClosedAsync(stream, stopping);
            return;
        }

        if (response.Delay > TimeSpan.Zero)
        {
            await Task.Delay(response.Delay, stopping);
        }

        await WriteAsync(stream, response, stopping);
    }

    private static async Task HoldUntilClosedAsync(Stream stream, CancellationToken stopping)
    {
        var discard = new byte[1024];
        // A read returns 0 once the client closes its side; anything it sends before that is
        // dropped.
        while (await stream.ReadAsync(discard, stopping) > 0)
        {
        }
    }

    private static async Task WriteAsync(Stream stream, LoopbackResponse response, CancellationToken stopping)
    {
        var head = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {response.StatusCode} {ReasonPhrases.GetReasonPhrase(response.StatusCode)}\r\n")
            .Append(CultureInfo.InvariantCulture, $"Content-Type: {response.ContentType}\r\n")
            .Append(response.Chunked ? "Transfer-Encoding: chunked\r\n" : $"Content-Length: {response.Body.Length}\r\n");
        foreach (var header in response.Headers)
        {
            head.Append(CultureInfo.InvariantCulture, $"{header.Key}: {header.Value}\r\n");
        }

        head.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.Latin1.GetBytes(head.ToString()), stopping);
        if (response.Chunked)
        {
            await WriteChunkedAsync(stream, response.Body, stopping);
        }
        else
        {
            await stream.WriteAsync(response.Body, stopping);
        }

        await stream.FlushAsync(stopping);
    }

    /// <summary>
    /// Cuts the body into pieces of at most 4096 bytes, each after its size in hex: 5000 bytes go
    /// out as "1000" (4096) and "388" (904).
    /// </summary>
    private static async Task WriteChunkedAsync(Stream stream, ReadOnlyMemory<byte> body, CancellationToken stopping)
    {
        const int ChunkSize = 4096;
        for (var offset = 0; offset < body.Length; offset += ChunkSize)
        {
            var chunk = body.Slice(offset, Math.Min(ChunkSize, body.Length - offset));
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"{chunk.Length:X}\r\n"), stopping);
            await stream.WriteAsync(chunk, stopping);
            await stream.WriteAsync("\r\n"u8.ToArray(), stopping);
        }

        // A zero size marks the end of the body. The loop writes no empty piece, so this marker
        // comes once, and an empty body consists of it alone.
        await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), stopping);
    }
}
