/*
 * Checks how SerializableDictionary moves its pairs into two parallel arrays before saving and
 * rebuilds itself from them after loading. The serializer's part is played by hand, by copying or
 * setting StoredKeys and StoredValues.
 */
using FennicUtils;

namespace LineVolley.Sdk.Tests.Utils;

public sealed class SerializableDictionaryTests
{
    private sealed class VariationDictionary : SerializableDictionary<string, int>
    {
        public VariationDictionary()
        {
            // An entry that exists before loading, which shows whether a load replaced the content
            // or left it alone.
            Add("Default", 1);
        }
    }

    [Fact]
    public void Stored_form_holds_the_pairs_in_enumeration_order_and_replaces_constructor_entries_on_load()
    {
        var source = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        source.OnBeforeSerialize();
        Assert.Equal(source.Keys, source.StoredKeys!);
        Assert.Equal(source.Values, source.StoredValues!);

        var loaded = new VariationDictionary { StoredKeys = source.StoredKeys, StoredValues = source.StoredValues };
        loaded.OnAfterDeserialize();

        // "Default" must be gone: a valid load replaces the content instead of adding to it.
        Assert.Equal(source.ToArray(), loaded.ToArray());
        // The arrays are released once they have been read.
        Assert.Null(loaded.StoredKeys);
        Assert.Null(loaded.StoredValues);
    }

    /// <summary>
    /// Covers three keys for two values, missing keys and missing values; each load is skipped as a
    /// whole, so "Default" survives.
    /// </summary>
    [Theory]
    [InlineData(new[] { "x", "y", "z" }, new[] { 1, 2 })]
    [InlineData(null, new[] { 1, 2 })]
    [InlineData(new[] { "x" }, null)]
    public void Missing_or_mismatched_stored_arrays_leave_the_content_as_it_was(string[]? keys, int[]? values)
    {
        var dictionary = new VariationDictionary { StoredKeys = keys, StoredValues = values };
        dictionary.OnAfterDeserialize();

        Assert.Equal([new KeyValuePair<string, int>("Default", 1)], dictionary.ToArray());
    }

    [Fact]
    public void Key_stored_twice_keeps_its_last_value_instead_of_failing_the_load()
    {
        // Key "a" comes with 1 and later with 3, so 3 wins and two entries remain.
        var dictionary = new SerializableDictionary<string, int> { StoredKeys = ["a", "b", "a"], StoredValues = [1, 2, 3] };
        dictionary.OnAfterDeserialize();

        Assert.Equal(3, dictionary["a"]);
        Assert.Equal(2, dictionary.Count);
    }
}
