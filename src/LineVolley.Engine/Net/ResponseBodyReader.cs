/*
 * Turns an HTTP answer body into text, or into a refusal message, under a byte limit. ReadAsync
 * first judges the declared length, then counts the bytes that really arrive, and hands the
 * finished body to Decode. The result is a BodyText with just one of its two fields set. Stream
 * errors and cancellation are not turned into refusals; they reach the caller as exceptions.
 */
using System.Text;

namespace LineVolley.Engine.Net;

/// <summary>Reads an answer body as UTF-8 text without ever holding more than the size limit.</summary>
internal static class ResponseBodyReader
{
    private const int ChunkSize = 16 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The body text, or an error when the body is larger than <paramref name="maxBytes"/> or not UTF-8.</summary>
    public static async Task<BodyText> ReadAsync(HttpContent content, int maxBytes, CancellationToken cancellation)
    {
        var declaredLength = content.Headers.ContentLength;
        // Without a declared length this compares null and is false, so the counting loop alone
        // enforces the limit.
        if (declaredLength > maxBytes)
        {
            return BodyText.Refused(TooLarge(maxBytes));
        }

        var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var body = new MemoryStream((int)(declaredLength ?? 0));
            var chunk = new byte[ChunkSize];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
            {
                // Tested before the write: with a limit of 100 and 90 bytes held, 10 more pass and
                // 11 refuse.
                if (body.Length + read > maxBytes)
                {
                    return BodyText.Refused(TooLarge(maxBytes));
                }

                body.Write(chunk, 0, read);
            }

            // GetBuffer exposes the whole backing array without a copy, so it must be cut to the
            // written length.
            return Decode(body.GetBuffer().AsSpan(0, (int)body.Length));
        }
    }

    private static BodyText Decode(ReadOnlySpan<byte> bytes)
    {
        var byteOrderMark = "\uFEFF"u8;
        if (bytes.StartsWith(byteOrderMark))
        {
            // GetString would otherwise keep the mark as an invisible first character of the text.
            bytes = bytes[byteOrderMark.Length..];
        }

        try
        {
            return BodyText.Read(StrictUtf8.GetString(bytes));
        }
        catch (DecoderFallbackException)
        {
            return BodyText.Refused("The answer is not valid UTF-8 text");
        }
    }

    private static string TooLarge(int maxBytes) => $"The answer is larger than {maxBytes} bytes";

    internal readonly record struct BodyText(string? Text, string? Error)
    {
        public static BodyText Read(string text) => new(text, null);

        public static BodyText Refused(string error) => new(null, error);
    }
}
