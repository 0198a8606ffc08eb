using System.Globalization;
using System.Text;

namespace FennicGM;

/// <summary>
/// What the log may show of text from the tracking server. An answer is cut to <see cref="MaxAnswerLength"/>
/// characters with a count of what was left out, and the secret key is replaced by
/// <see cref="RedactedSecret"/> in every form a server may echo it in: as is, form- or URL-encoded
/// (including UTF-8 byte sequences), and as JSON escapes, in any mix of these.
/// </summary>
internal static class TrackerLogText
{
    public const int MaxAnswerLength = 4096;
    public const string RedactedSecret = "[secret]";

    /// <summary><paramref name="answer"/> with <paramref name="secret"/> redacted, cut to <see cref="MaxAnswerLength"/> characters.</summary>
    public static string Answer(string? answer, string? secret) => Scan(answer ?? string.Empty, secret, MaxAnswerLength);

    /// <summary><paramref name="text"/> with <paramref name="secret"/> redacted, whole.</summary>
    public static string Redact(string? text, string? secret) => Scan(text ?? string.Empty, secret, int.MaxValue);

    private static string Scan(string text, string? secret, int limit)
    {
        var runes = string.IsNullOrEmpty(secret) ? [] : ToRunes(secret);
        if (runes.Length == 0 && text.Length <= limit)
        {
            return text;
        }

        var matcher = new EchoMatcher(text, runes);
        var logged = new StringBuilder(Math.Min(text.Length, limit) + 48);
        var position = 0;
        while (position < text.Length && position < limit)
        {
            var end = matcher.MatchFrom(position);
            if (end > position)
            {
                logged.Append(RedactedSecret);
                position = end;
                continue;
            }

            // A character pair is kept whole, so the cut never splits one.
            var length = char.IsHighSurrogate(text[position]) && position + 1 < text.Length ? 2 : 1;
            if (position + length > limit && position > 0)
            {
                break;
            }

            logged.Append(text, position, length);
            position += length;
        }

        if (position < text.Length)
        {
            logged.Append("... (").Append((text.Length - position).ToString(CultureInfo.InvariantCulture)).Append(" more characters not logged)");
        }

        return logged.ToString();
    }

    private static Rune[] ToRunes(string text)
    {
        var runes = new List<Rune>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            runes.Add(rune);
        }

        return [.. runes];
    }
}
