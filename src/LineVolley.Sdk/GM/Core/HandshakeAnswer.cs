/*
 * Turns a decoded answer into typed values, or gives the reason for refusing it. TryRead checks
 * the required values first and reads the optional ones only once those have passed, so a refused
 * answer logs no warnings about them. ReadAbTest and ReadServerTime return null both for an absent
 * value and for a malformed one, and only the malformed case is logged.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using LineVolley.Engine.Json;

namespace FennicGM;

/// <summary>
/// The values of an accepted "/initialize" answer. The player id (a non-zero JSON integer) and the game
/// settings (a string holding a JSON object) are required; an optional value that is malformed is left
/// out with a warning.
/// </summary>
internal sealed record HandshakeAnswer(long PlayerId, (int Id, int Group)? AbTest, FenGmGameSettings GameSettings, long? ServerTimeMilliseconds)
{
    private const string PlayerIdKey = "playerId";
    private const string AbTestIdKey = "abTestId";
    private const string AbTestGroupKey = "abTestGroup";

    public static bool TryRead(Dictionary<string, object?> answer, [NotNullWhen(true)] out HandshakeAnswer? accepted, out string? problem)
    {
        accepted = null;
        // The pattern matches only a boxed long, so the text "42" or a double is refused here,
        // although TryInt would take either.
        if (answer.GetValueOrDefault(PlayerIdKey) is not long playerId || playerId == 0)
        {
            problem = "\"playerId\" is not a non-zero integer";
            return false;
        }

        if (answer.GetValueOrDefault(FenGm.GameSettingsKey) is not string settingsText)
        {
            problem = "\"gameSettings\" is not a string";
            return false;
        }

        FenGmGameSettings settings;
        try
        {
            // The settings arrive as JSON text inside the JSON answer, so they need a second
            // parse, which can fail on its own.
            settings = FenGmGameSettings.FromJson(settingsText);
        }
        catch (Exception exception) when (exception is JsonFormatException or FormatException)
        {
            problem = "\"gameSettings\" does not hold a JSON object: " + exception.Message;
            return false;
        }

        problem = null;
        accepted = new HandshakeAnswer(playerId, ReadAbTest(answer), settings, ReadServerTime(answer));
        return true;
    }

    private static (int, int)? ReadAbTest(Dictionary<string, object?> answer)
    {
        // Without an id the answer counts as carrying no test, so a group on its own is dropped
        // without a warning.
        if (!answer.TryGetValue(AbTestIdKey, out var idValue))
        {
            return null;
        }

        if (TryInt(idValue, out var id) && answer.TryGetValue(AbTestGroupKey, out var groupValue) && TryInt(groupValue, out var group))
        {
            return (id, group);
        }

        FenGm.Log.Warning("The A/B test assignment is malformed and is ignored: abTestId = " + FenGm.LoggedAnswer(FenGmHelper.ValueText(idValue)) + ", abTestGroup = " + FenGm.LoggedAnswer(FenGmHelper.ValueText(answer.GetValueOrDefault(AbTestGroupKey))));
        return null;
    }

    private static long? ReadServerTime(Dictionary<string, object?> answer)
    {
        if (!answer.TryGetValue(FenGm.ServerTimeKey, out var value))
        {
            return null;
        }

        // Only a positive long passes; zero, a double or number text ends in the warning below.
        if (value is long milliseconds && milliseconds > 0)
        {
            return milliseconds;
        }

        FenGm.Log.Warning("The server time is not a positive number of milliseconds and is ignored: " + FenGm.LoggedAnswer(FenGmHelper.ValueText(value)));
        return null;
    }

    // A number (rounded to the nearest integer) or its text, within the 32-bit range.
    private static bool TryInt(object? value, out int result)
    {
        result = 0;
        try
        {
            switch (value)
            {
                case long or double:
                    // Convert rounds halves to the even neighbour, so 2.5 gives 2 and 3.5 gives 4;
                    // text such as "2.5" fails instead.
                    result = Convert.ToInt32(value, CultureInfo.InvariantCulture);
                    return true;
                case string text:
                    return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
                default:
                    return false;
            }
        }
        catch (OverflowException)
        {
            // Convert throws for numbers outside the int range, such as 3000000000, whereas
            // int.TryParse just returns false.
            return false;
        }
    }
}
