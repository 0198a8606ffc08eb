/*
 * Turns the session text of one player into records ready for storage, judging at two levels. Read
 * checks the outer container and throws a rejection when its shape or size is wrong. Each record
 * then goes through TryRecord, which checks its key with KeySeconds and its nested impression text
 * with TryImpressions; a failure there costs only that record, whose key or position goes into
 * Rejected. Accepted records keep the order in which they were sent.
 */
using System.Globalization;
using System.Text.Json;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>
/// Reads the "sessionData" container: {"impressionDataList": [{"k": key, "d": seconds, "i": impressions}]},
/// where the key is the player's id, "_" and Unix seconds, and "i" the JSON text of an impression
/// container ({"impressionDataList": [{"g", "n", "f", "c", "r"}]}) or "{}". A record that breaks these
/// rules is left out and named in <see cref="Rejected"/>; a container that breaks them rejects the request.
/// </summary>
internal sealed class SessionDataReader
{
    private const string Field = "sessionData";
    private const string Expected = "the JSON text of {\"impressionDataList\": [session records]}";

    private SessionDataReader(List<SessionRecord> records, List<string> rejected)
    {
        Records = records;
        Rejected = rejected;
    }

    public IReadOnlyList<SessionRecord> Records { get; }

    /// <summary>The keys of the records left out (or "#index" for a record without a usable key).</summary>
    public IReadOnlyList<string> Rejected { get; }

    public static SessionDataReader Read(string text, long playerId)
    {
        using var document = JsonFields.Parse(Field, text, Expected);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("impressionDataList", out var list)
            || list.ValueKind != JsonValueKind.Array)
        {
            throw TrackerRejection.MalformedField(Field, Expected);
        }

        // Too many records reject the whole request; the list is not cut to the limit.
        if (list.GetArrayLength() > FieldLimits.MaxSessionRecords)
        {
            throw TrackerRejection.MalformedField(Field, string.Format(CultureInfo.InvariantCulture, "a container of at most {0} records", FieldLimits.MaxSessionRecords));
        }

        // The underscore belongs to the prefix, so player 42 gets "42_" and a key "421_1700000000"
        // of player 421 does not match it.
        var prefix = playerId.ToString(CultureInfo.InvariantCulture) + "_";
        var records = new List<SessionRecord>();
        var rejected = new List<string>();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (TryRecord(item, prefix, out var record))
            {
                records.Add(record);
            }
            else
            {
                // A key is reported even if it belongs to another player, as long as it is a
                // non-empty text of at most 64 characters. Otherwise the zero-based position
                // stands in, so the third record becomes "#2".
                rejected.Add(item.ValueKind == JsonValueKind.Object && JsonFields.TryText(item, "k", 64, out var key) && key.Length > 0 ? key : "#" + index.ToString(CultureInfo.InvariantCulture));
            }

            // Counts accepted and rejected records alike, so "#index" is the position in the list
            // as sent.
            index++;
        }

        return new SessionDataReader(records, rejected);
    }

    /// <summary>The Unix seconds of a key "player id_seconds" of the given player, or null.</summary>
    public static long? KeySeconds(string key, string prefix)
    {
        if (!key.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        // With the prefix "42_", the key "42_1700000000" gives 1700000000, while "42_" and "42_-5"
        // give null. At most twelve digits are taken, which always fit a long.
        var digits = key.AsSpan(prefix.Length);
        return digits.Length is >= 1 and <= 12 && !digits.ContainsAnyExceptInRange('0', '9') && long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            ? seconds
            : null;
    }

    private static bool TryRecord(JsonElement item, string prefix, out SessionRecord record)
    {
        record = null!;
        // The checks run in order and stop at the first failure, so the nested impression text is
        // parsed only when key and duration are already valid.
        if (item.ValueKind != JsonValueKind.Object
            || !JsonFields.TryText(item, "k", 64, out var key)
            || KeySeconds(key, prefix) is not { } seconds
            || !JsonFields.TryInt(item, "d", 0, FieldLimits.Seconds, out var duration)
            || !JsonFields.TryText(item, "i", FieldLimits.ConversionData, out var impressionsText)
            || !TryImpressions(impressionsText, out var impressions))
        {
            return false;
        }

        // The impression text is kept as sent, next to the list parsed from it.
        record = new SessionRecord(key, seconds, duration, impressionsText, impressions);
        return true;
    }

    /// <summary>
    /// All or nothing: one bad impression fails the text and with it the record. The list may then
    /// be partly filled, so it must be used only when the result is true.
    /// </summary>
    private static bool TryImpressions(string text, out List<Impression> impressions)
    {
        impressions = [];
        // Only this exact text means no impressions. Any other object needs an impressionDataList,
        // so "{ }" with a space fails below, while an empty list passes.
        if (text == "{}")
        {
            return true;
        }

        JsonDocument document;
        try
        {
            // Parsed directly, not through JsonFields.Parse, whose rejection would end the whole
            // request where only this record should be dropped.
            document = JsonDocument.Parse(text, JsonFields.Options);
        }
        catch (JsonException)
        {
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("impressionDataList", out var list)
                || list.ValueKind != JsonValueKind.Array
                || list.GetArrayLength() > FieldLimits.MaxImpressionsPerRecord)
            {
                return false;
            }

            foreach (var item in list.EnumerateArray())
            {
                // The three texts may be empty but must be present. Revenue may be 0 but not
                // negative, and the finite check is needed because a valid JSON number such as
                // 1e999 can be read as infinity.
                if (item.ValueKind != JsonValueKind.Object
                    || !JsonFields.TryText(item, "g", FieldLimits.AdText, out var groupType)
                    || !JsonFields.TryText(item, "n", FieldLimits.AdText, out var network)
                    || !JsonFields.TryText(item, "f", FieldLimits.AdText, out var format)
                    || !JsonFields.TryInt(item, "c", 0, FieldLimits.MaxCount, out var count)
                    || !item.TryGetProperty("r", out var revenueElement)
                    || revenueElement.ValueKind != JsonValueKind.Number
                    || !revenueElement.TryGetDouble(out var revenue)
                    || !double.IsFinite(revenue)
                    || revenue < 0)
                {
                    return false;
                }

                impressions.Add(new Impression(groupType, network, format, count, revenue));
            }
        }

        return true;
    }
}
