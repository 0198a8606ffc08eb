/*
 * Checks that JsonRecord maps typed objects to JSON and back: which members are written and in
 * what order, what reading does with unknown or missing ones, and how faults are located. Sample
 * covers fields, properties, an enum and a base class, Progress a positional record, and
 * ListWrapper a private field opted in by attribute.
 */
using System.Text.Json.Serialization;
using LineVolley.Engine.Json;

namespace LineVolley.Engine.Tests.Json;

public class JsonRecordTests
{
    public enum Kind
    {
        None,
        Shotgun = 3,
    }

    [Fact]
    public void Members_are_written_under_their_names_in_declaration_order_base_first()
    {
        // Items is not set and keeps its initial [3,1], so Computed is 2 + 2 = 4. The enum is
        // written as its number and the unset Missing as null, not left out.
        var record = new Sample { Id = 9, Name = "n", Count = 2, Rate = 0.5, Kind = Kind.Shotgun, Scale = 1.5f };

        Assert.Equal(
            """{"Id":9,"Name":"n","Count":2,"Rate":0.5,"Items":[3,1],"Kind":3,"Scale":1.5,"Missing":null,"Computed":4}""",
            JsonRecord.ToJson(record));
    }

    [Fact]
    public void A_record_reads_back_from_its_json()
    {
        // 0.1 + 0.2 is not quite 0.3, so it survives only if all its digits are written. The empty
        // Items must replace the initial [3,1] on reading, not be added to it.
        var record = new Sample { Id = 9, Name = "é\"x", Count = -2, Rate = 0.1 + 0.2, Items = [], Kind = Kind.Shotgun, Scale = float.NaN, Missing = "m" };

        var copy = JsonRecord.FromJson<Sample>(JsonRecord.ToJson(record));

        Assert.Equal(JsonRecord.ToJson(record), JsonRecord.ToJson(copy));
        Assert.Equal((9, "é\"x", -2, 0.1 + 0.2, Kind.Shotgun, "m"), (copy.Id, copy.Name, copy.Count, copy.Rate, copy.Kind, copy.Missing));
        Assert.True(float.IsNaN(copy.Scale));
        Assert.Empty(copy.Items);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_initial_values()
    {
        var record = JsonRecord.FromJson<Sample>("""{"Extra":{"deep":[1]},"Count":5}""");

        Assert.Equal((5, ""), (record.Count, record.Name));
        Assert.Equal([3, 1], record.Items);
    }

    [Fact]
    public void Positional_records_and_marked_private_fields_keep_their_order()
    {
        Assert.Equal(
            """{"stepName":"L007","stepCount":2,"stepDuration":35,"status":1}""",
            JsonRecord.ToJson(new Progress("L007", 2, 35, 1)));
        // Records compare by value, so one assertion covers all four members.
        Assert.Equal(new Progress("GameStart", 1, 0, 0), JsonRecord.FromJson<Progress>("""{"stepName":"GameStart","stepCount":1,"stepDuration":0,"status":0}"""));

        var wrapper = JsonRecord.FromJson<ListWrapper>("""{"_list" : [3, 1]}""");
        Assert.Equal([3, 1], wrapper.Items);
        Assert.Equal("""{"_list":[3,1]}""", JsonRecord.ToJson(wrapper));
    }

    /// <summary>
    /// The position is where the reader stood when it gave up, just after the bad value: 1.5 fills
    /// columns 10 to 12 and the error names 13. The path still points at the member itself.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":\"a\",\n  \"Items\":[1, \"x\"]}", "$.Items[1]", 2, 18)]
    [InlineData("{\"Count\":1.5}", "$.Count", 1, 13)]
    [InlineData("{\"Name\":\"é\", \"Kind\":", "$.Kind", 1, 21)]
    public void Unreadable_records_are_reported_with_the_member_path(string json, string path, int line, int column)
    {
        var error = Assert.Throws<JsonFormatException>(() => JsonRecord.FromJson<Sample>(json));

        Assert.Equal((path, line, column), (error.Path, error.Line, error.Column));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_null_document_is_not_a_record()
    {
        // The text is valid JSON, but the caller is promised a record, so it throws where it might
        // have returned null.
        Assert.Throws<JsonFormatException>(() => JsonRecord.FromJson<Sample>("null"));
    }

    private class BaseRecord
    {
        public int Id;
    }

    /// <summary>
    /// Alternates fields and properties, so the order test shows that both kinds are interleaved as
    /// declared and not written in two groups.
    /// </summary>
    private sealed class Sample : BaseRecord
    {
        public string Name = "";

        public int Count { get; set; }

        public double Rate;

        public List<int> Items { get; set; } = [3, 1];

        public Kind Kind;

        public float Scale { get; set; }

        public string? Missing;

        /// <summary>
        /// Has no setter, so it is written but cannot be read back; the round trip passes over it
        /// like an unknown member.
        /// </summary>
        public int Computed => Items.Count + 2;
    }

    private sealed record Progress(string stepName, int stepCount, int stepDuration, int status);

    private sealed class ListWrapper
    {
        /// <summary>
        /// Makes the private field the stored member, while the public view of the same list is
        /// left out, so the list is written once, under "_list".
        /// </summary>
        [JsonInclude]
        private List<int> _list = [];

        [JsonIgnore]
        public List<int> Items => _list;

        public void Clear() => _list = [];
    }
}
