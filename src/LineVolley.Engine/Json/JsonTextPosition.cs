using System.Text;

namespace LineVolley.Engine.Json;

/// <summary>Turns the reader's byte positions in the UTF-8 form of a text into character columns.</summary>
internal static class JsonTextPosition
{
    /// <summary>The 1-based character column of a 0-based line and byte position in that line.</summary>
    public static int Column(string text, long lineIndex, long bytePositionInLine)
    {
        var lineStart = 0;
        for (long line = 0; line < lineIndex; line++)
        {
            var next = text.IndexOf('\n', lineStart);
            if (next < 0)
            {
                return (int)bytePositionInLine + 1;
            }

            lineStart = next + 1;
        }

        var lineEnd = text.IndexOf('\n', lineStart);
        var lineBytes = Encoding.UTF8.GetBytes(text, lineStart, (lineEnd < 0 ? text.Length : lineEnd) - lineStart);
        var byteCount = (int)Math.Min(bytePositionInLine, lineBytes.Length);
        return Encoding.UTF8.GetCharCount(lineBytes, 0, byteCount) + 1;
    }
}
