/*
 * Parses a single HTTP request in two steps: ReadHeadAsync first, then ReadBodyAsync with the head
 * it returned. Both draw on one buffer, because a read for the head may already have fetched the
 * beginning of the body. Lines are cut from that buffer, while body bytes are taken from it first
 * and then straight from the stream. Malformed or oversized input raises
 * LoopbackBadRequestException with the status to answer; a connection that ends too early raises
 * EndOfStreamException.
 */
using System.Globalization;
using System.Text;

namespace LineVolley.Testing;

/// <summary>Reads one HTTP/1.1 request from a stream, within fixed bounds on line, head and body sizes.</summary>
internal sealed class HttpRequestReader(Stream stream)
{
    public const int MaxLineBytes = 8 * 1024;
    public const int MaxHeadBytes = 64 * 1024;
    public const int MaxBodyBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Room for the longest line and its CRLF: 8192 + 2 = 8194 bytes.
    /// </summary>
    private readonly byte[] _buffer = new byte[MaxLineBytes + 2];
    /// <summary>
    /// Unread bytes lie from _start up to, but not including, _end; equal values mean that nothing
    /// is buffered.
    /// </summary>
    private int _start;
    private int _end;

    /// <summary>The request line and headers, or null when the client closed before sending anything.</summary>
    public async Task<RequestHead?> ReadHeadAsync(CancellationToken cancellation)
    {
        var requestLine = await ReadLineAsync(cancellation).ConfigureAwait(false);
        if (requestLine is null)
        {
            return null;
        }

        var parts = requestLine.Split(' ');
        // Exactly three parts are required, so "GET /a b HTTP/1.1", which splits into four, is
        // refused.
        if (parts.Length != 3 || parts[0].Length == 0 || parts[1].Length == 0 || !parts[2].StartsWith("HTTP/", StringComparison.Ordinal))
        {
            throw new LoopbackBadRequestException(400, $"Bad request line: {requestLine}");
        }

        var headers = new List<KeyValuePair<string, string>>();
        var headBytes = requestLine.Length;
        while (true)
        {
            var line = await ReadLineAsync(cancellation).ConfigureAwait(false)
                ?? throw new EndOfStreamException("The client closed the connection inside the request head.");
            if (line.Length == 0)
            {
                return new RequestHead(parts[0], parts[1], parts[2], headers);
            }

            // Latin-1 decoding gives one character per byte, so the length is a byte count; the 2
            // stands for the CRLF that was cut off.
            headBytes += line.Length + 2;
            if (headBytes > MaxHeadBytes)
            {
                throw new LoopbackBadRequestException(431, "Request head too large.");
            }

            headers.Add(ParseHeader(line));
        }
    }

    /// <summary>The body framed by Transfer-Encoding chunked or by Content-Length; empty when neither is sent.</summary>
    public async Task<byte[]> ReadBodyAsync(RequestHead head, CancellationToken cancellation)
    {
        var transferEncoding = head.LastValue("Transfer-Encoding");
        // Transfer-Encoding takes precedence: when it is present, Content-Length is not looked at.
        if (transferEncoding is not null)
        {
            // Only the last coding matters here: "gzip, chunked" passes, and the chunk framing is
            // removed while the data stays compressed.
            if (!transferEncoding.EndsWith("chunked", StringComparison.OrdinalIgnoreCase))
            {
                throw new LoopbackBadRequestException(400, $"Unsupported transfer encoding: {transferEncoding}");
            }

            return await ReadChunkedAsync(cancellation).ConfigureAwait(false);
        }

        var length = ContentLength(head);
        var body = new byte[length];
        await ReadExactlyAsync(body, cancellation).ConfigureAwait(false);
        return body;
    }

    private static KeyValuePair<string, string> ParseHeader(string line)
    {
        var colon = line.IndexOf(':', StringComparison.Ordinal);
        // Refuses a line without a colon (-1), an empty name (0), a folded line that begins with
        // white space, and a space before the colon as in "Host : x".
        if (colon <= 0 || char.IsWhiteSpace(line[0]) || char.IsWhiteSpace(line[colon - 1]))
        {
            throw new LoopbackBadRequestException(400, $"Bad header line: {line}");
        }

        return new(line[..colon], line[(colon + 1)..].Trim(' ', '\t'));
    }

    private static int ContentLength(RequestHead head)
    {
        var values = head.Values("Content-Length");
        if (values.Count == 0)
        {
            return 0;
        }

        // Repeats are accepted when identical: "5" and "5" give 5, while "5" and "6" give 400.
        // NumberStyles.None also refuses signs and spaces.
        if (values.Distinct(StringComparer.Ordinal).Count() > 1
            || !long.TryParse(values[0], NumberStyles.None, CultureInfo.InvariantCulture, out var length))
        {
            throw new LoopbackBadRequestException(400, $"Bad Content-Length: {string.Join(", ", values)}");
        }

        // Compared as a long before the cast, so a value above the int range gets 413 instead of
        // wrapping; one too big even for a long has already failed to parse and got 400.
        return length <= MaxBodyBytes ? (int)length : throw new LoopbackBadRequestException(413, "Request body too large.");
    }

    private async Task<byte[]> ReadChunkedAsync(CancellationToken cancellation)
    {
        using var body = new MemoryStream();
        while (true)
        {
            var sizeLine = await ReadLineAsync(cancellation).ConfigureAwait(false)
                ?? throw new EndOfStreamException("The client closed the connection inside a chunked body.");
            // A chunk extension is ignored: "1A;name=x" gives "1A", which is 26 bytes.
            var extension = sizeLine.IndexOf(';', StringComparison.Ordinal);
            var sizeText = (extension < 0 ? sizeLine : sizeLine[..extension]).Trim();
            // Eight hex digits can set the sign bit: "FFFFFFFF" parses as -1, hence the check for
            // negatives.
            if (!int.TryParse(sizeText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var size) || size < 0)
            {
                throw new LoopbackBadRequestException(400, $"Bad chunk size: {sizeLine}");
            }

            if (size == 0)
            {
                await SkipTrailersAsync(cancellation).ConfigureAwait(false);
                return body.ToArray();
            }

            // Checked before the chunk is allocated, so a huge announced size costs no memory. The
            // sum is a long and cannot overflow.
            if (body.Length + size > MaxBodyBytes)
            {
                throw new LoopbackBadRequestException(413, "Request body too large.");
            }

            var chunk = new byte[size];
            await ReadExactlyAsync(chunk, cancellation).ConfigureAwait(false);
            body.Write(chunk);
            // The line end after the data must follow at once; leftover data or the end of the
            // stream both fail this pattern.
            if (await ReadLineAsync(cancellation).ConfigureAwait(false) is not { Length: 0 })
            {
                throw new LoopbackBadRequestException(400, "A chunk does not end with CRLF.");
            }
        }
    }

    /// <summary>
    /// Reads and drops the lines after the last chunk, up to an empty line or the end of the
    /// stream.
    /// </summary>
    private async Task SkipTrailersAsync(CancellationToken cancellation)
    {
        var trailerBytes = 0;
        string? line;
        while ((line = await ReadLineAsync(cancellation).ConfigureAwait(false)) is { Length: > 0 })
        {
            trailerBytes += line.Length;
            if (trailerBytes > MaxHeadBytes)
            {
                throw new LoopbackBadRequestException(431, "Trailers too large.");
            }
        }
    }

    /// <summary>A line without its line end (CRLF, or a bare LF); null at a clean end of stream.</summary>
    private async Task<string?> ReadLineAsync(CancellationToken cancellation)
    {
        while (true)
        {
            var newline = Array.IndexOf(_buffer, (byte)'\n', _start, _end - _start);
            if (newline >= 0)
            {
                // The first test keeps the look back for a CR inside the current line when the LF
                // is its first byte.
                var end = newline > _start && _buffer[newline - 1] == '\r' ? newline - 1 : newline;
                var line = Encoding.Latin1.GetString(_buffer, _start, end - _start);
                _start = newline + 1;
                return line;
            }

            // Besides bounding the line, this leaves at least two free bytes for FillAsync; a read
            // into a full buffer would return 0 and look like the end of the stream.
            if (_end - _start > MaxLineBytes)
            {
                throw new LoopbackBadRequestException(431, "Line too long.");
            }

            if (await FillAsync(cancellation).ConfigureAwait(false) == 0)
            {
                return _end == _start ? null : throw new EndOfStreamException("The client closed the connection inside a line.");
            }
        }
    }

    private async Task ReadExactlyAsync(byte[] destination, CancellationToken cancellation)
    {
        // Buffered bytes come first in the request, so they are used before the stream is read.
        // With an empty destination both steps do nothing.
        var buffered = Math.Min(destination.Length, _end - _start);
        Array.Copy(_buffer, _start, destination, 0, buffered);
        _start += buffered;
        await stream.ReadExactlyAsync(destination.AsMemory(buffered), cancellation).ConfigureAwait(false);
    }

    private async Task<int> FillAsync(CancellationToken cancellation)
    {
        // Moves the unread bytes to the front so that the space of consumed lines can be filled
        // again.
        if (_start > 0)
        {
            Array.Copy(_buffer, _start, _buffer, 0, _end - _start);
            _end -= _start;
            _start = 0;
        }

        var read = await stream.ReadAsync(_buffer.AsMemory(_end), cancellation).ConfigureAwait(false);
        _end += read;
        return read;
    }
}
