using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using LineVolley.Engine.Json;

namespace FennicGM;

/// <summary>Decodes the tracking server's answers.</summary>
public static class FenGmHelper
{
    public const string ServerReturnCodeKey = "ServerReturnCode";

    /// <summary>
    /// Decodes <paramref name="response"/>: true when it is a JSON object whose "ServerReturnCode" reads as
    /// the integer 0 (a number or its text). <paramref name="result"/> is the decoded object, or null when
    /// the text is not JSON or not an object.
    /// </summary>
    public static bool GetServerResult(string response, [NotNullWhen(true)] out Dictionary<string, object?>? result)
    {
        ArgumentNullException.ThrowIfNull(response);
        object? decoded;
        try
        {
            decoded = JsonText.Parse(response);
        }
        catch (JsonFormatException)
        {
            FenGm.Log.Warning("Response CAN NOT be parsed: " + FenGm.LoggedAnswer(response));
            result = null;
            return false;
        }

        result = decoded as Dictionary<string, object?>;
        if (result is null || !result.TryGetValue(ServerReturnCodeKey, out var codeValue))
        {
            FenGm.Log.Error("Server Error! ServerReturnCode: -1");
            return false;
        }

        var codeText = ValueText(codeValue);
        if (int.TryParse(codeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) && code == 0)
        {
            return true;
        }

        FenGm.Log.Error("Server Error! ServerReturnCode: " + code.ToString(CultureInfo.InvariantCulture) + " result[\"" + ServerReturnCodeKey + "\"] = " + FenGm.LoggedAnswer(codeText));
        return false;
    }

    /// <summary>The text of a decoded JSON value: strings as they are, numbers in the invariant culture, bools as "True" or "False", null as "", objects and arrays as JSON.</summary>
    public static string ValueText(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        bool flag => flag ? bool.TrueString : bool.FalseString,
        long integer => integer.ToString(CultureInfo.InvariantCulture),
        double number => number.ToString(CultureInfo.InvariantCulture),
        _ => JsonText.Serialize(value),
    };
}
