using System.Buffers;
using System.Globalization;
using System.Text;

namespace FennicGM;

/// <summary>
/// Finds echoes of a secret in a text, reading each of the secret's characters in any of the forms a server
/// may write it in: as is, "+" for a space, the "%XX" bytes of its UTF-8 form, a JSON "\uXXXX" escape (a pair
/// of them beyond the basic plane) or a JSON short escape such as "\/".
/// </summary>
internal sealed class EchoMatcher
{
    private readonly string _text;
    private readonly Rune[] _secret;

    // Only a "%" or "\" of the secret can be read in two ways at one place; the places from which the rest
    // of the secret was not found are remembered, so a search never repeats itself.
    private readonly HashSet<long> _failed = [];

    public EchoMatcher(string text, Rune[] secret)
    {
        _text = text;
        _secret = secret;
    }

    /// <summary>The end of an echo of the secret that starts at <paramref name="start"/>; -1 when none starts there.</summary>
    public int MatchFrom(int start) => _secret.Length == 0 ? -1 : Match(start, 0);

    private static char? ShortEscape(Rune rune) => rune.Value switch
    {
        '"' => '"',
        '\\' => '\\',
        '/' => '/',
        '\b' => 'b',
        '\f' => 'f',
        '\n' => 'n',
        '\r' => 'r',
        '\t' => 't',
        _ => null,
    };

    private int Match(int position, int index)
    {
        if (index == _secret.Length)
        {
            return position;
        }

        if (position >= _text.Length)
        {
            return -1;
        }

        var expected = _secret[index];
        var escaped = EscapedLength(position, expected);
        var literal = LiteralLength(position, expected);
        if (escaped == 0 || literal == 0)
        {
            var length = escaped + literal;
            return length > 0 ? Match(position + length, index + 1) : -1;
        }

        var state = ((long)position << 32) | (uint)index;
        if (_failed.Contains(state))
        {
            return -1;
        }

        var end = Match(position + escaped, index + 1);
        if (end < 0)
        {
            end = Match(position + literal, index + 1);
        }

        if (end < 0)
        {
            _failed.Add(state);
        }

        return end;
    }

    /// <summary>The length of <paramref name="expected"/> written as is at <paramref name="position"/> ("+" for a space), or 0.</summary>
    private int LiteralLength(int position, Rune expected)
    {
        if (Rune.DecodeFromUtf16(_text.AsSpan(position), out var rune, out var consumed) == OperationStatus.Done && rune == expected)
        {
            return consumed;
        }

        return expected.Value == ' ' && _text[position] == '+' ? 1 : 0;
    }

    /// <summary>The length of <paramref name="expected"/> written as an escape at <paramref name="position"/>, or 0.</summary>
    private int EscapedLength(int position, Rune expected) => _text[position] switch
    {
        '%' => PercentLength(position, expected),
        '\\' => JsonEscapeLength(position, expected),
        _ => 0,
    };

    private int PercentLength(int position, Rune expected)
    {
        Span<byte> bytes = stackalloc byte[4];
        var count = expected.EncodeToUtf8(bytes);
        for (var i = 0; i < count; i++)
        {
            if (!TryReadHex(position + (3 * i), "%", 2, out var value) || value != bytes[i])
            {
                return 0;
            }
        }

        return 3 * count;
    }

    private int JsonEscapeLength(int position, Rune expected)
    {
        if (ShortEscape(expected) is { } shortEscape && position + 1 < _text.Length && _text[position + 1] == shortEscape)
        {
            return 2;
        }

        Span<char> units = stackalloc char[2];
        var count = expected.EncodeToUtf16(units);
        for (var i = 0; i < count; i++)
        {
            if (!TryReadHex(position + (6 * i), "\\u", 4, out var value) || value != units[i])
            {
                return 0;
            }
        }

        return 6 * count;
    }

    /// <summary>Reads <paramref name="digits"/> hexadecimal digits, in either case, after <paramref name="mark"/> at <paramref name="position"/>.</summary>
    private bool TryReadHex(int position, string mark, int digits, out int value)
    {
        value = 0;
        var text = _text.AsSpan();
        if (position + mark.Length + digits > text.Length || !text.Slice(position, mark.Length).SequenceEqual(mark))
        {
            return false;
        }

        return int.TryParse(text.Slice(position + mark.Length, digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
    }
}
