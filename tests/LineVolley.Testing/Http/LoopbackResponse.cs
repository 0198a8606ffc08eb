using System.Text;

namespace LineVolley.Testing;

/// <summary>What <see cref="LoopbackHttpServer"/> answers to a request.</summary>
public sealed class LoopbackResponse
{
    public const string TextContentType = "text/plain; charset=utf-8";

    public int StatusCode { get; init; } = 200;

    public ReadOnlyMemory<byte> Body { get; init; }

    public string ContentType { get; init; } = TextContentType;

    /// <summary>Sends the body with chunked transfer encoding instead of a Content-Length.</summary>
    public bool Chunked { get; init; }

    /// <summary>How long the server waits before answering.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Further header lines, written after the standard ones.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>Keeps the connection open without ever answering, until the client closes it or the server stops.</summary>
    public bool NeverAnswers { get; private init; }

    public static LoopbackResponse NoAnswer { get; } = new() { NeverAnswers = true };

    public static LoopbackResponse Text(int statusCode, string body) =>
        new() { StatusCode = statusCode, Body = Encoding.UTF8.GetBytes(body) };

    public static LoopbackResponse Bytes(int statusCode, ReadOnlyMemory<byte> body) =>
        new() { StatusCode = statusCode, Body = body };
}
