using System.Text.Json.Serialization;
using FennicUtils;
using LineVolley.Engine.Json;

namespace FennicGM;

/// <summary>The stored form of a progress dictionary: its keys and its records, index for index.</summary>
internal sealed class StoredProgress
{
    [JsonPropertyName("m_keys")]
    public string[] Keys { get; set; } = [];

    [JsonPropertyName("m_values")]
    public PlayerProgress[] Values { get; set; } = [];

    public static string ToJson(SerializableDictionary<string, PlayerProgress> dictionary)
    {
        dictionary.OnBeforeSerialize();
        var stored = new StoredProgress { Keys = dictionary.StoredKeys!, Values = dictionary.StoredValues! };
        dictionary.StoredKeys = null;
        dictionary.StoredValues = null;
        return JsonRecord.ToJson(stored);
    }

    /// <summary>The dictionary stored in <paramref name="json"/>; throws <see cref="JsonFormatException"/> when it is not readable.</summary>
    public static SerializableDictionary<string, PlayerProgress> FromJson(string json)
    {
        var stored = JsonRecord.FromJson<StoredProgress>(json);
        var dictionary = new SerializableDictionary<string, PlayerProgress> { StoredKeys = stored.Keys, StoredValues = stored.Values };
        dictionary.OnAfterDeserialize();
        foreach (var key in dictionary.Keys.Where(key => dictionary[key] is null).ToList())
        {
            dictionary.Remove(key);
        }

        return dictionary;
    }
}
