/*
 * Pins the contract of JsonRecords for whole records: which members are written, in what order,
 * and how missing, null, unknown and malformed input is read. The nested classes are fixtures
 * whose initialisers matter, because many checks tell a value that was read from one that was left
 * alone. ToJson and FromJson are tested separately against literal text and together in a round
 * trip. FromJsonOverwrite is tested on an existing object, where untouched fields and object
 * identity must survive.
 */
using System.Text.Json;
using Quorvel.Engine.Serialization;

namespace Quorvel.Engine.Tests.Serialization;

public class JsonRecordsTests
{
    class BaseRecord
    {
        public int first = 1;
        public string second = "b";
    }

    /// <summary>
    /// Only zeta and alpha may be written from this class. The others each stand for a kind that is
    /// left out: a computed property, an auto property, a private field, a field marked
    /// NonSerialized and a readonly field.
    /// </summary>
    class DerivedRecord : BaseRecord
    {
        public float zeta = 2.5f;
        public int Computed => first * 10;
        public int Auto { get; set; } = 7;
        int hidden = 3;
        [NonSerialized] public int transient = 4;
        public readonly int fixedValue = 5;
        public int alpha = 6;

        public int Hidden => hidden;
    }

    [Fact]
    public void Writes_public_fields_in_declaration_order_base_class_first_and_nothing_else()
    {
        // zeta comes before alpha, so sorting the names would break this, as would writing the
        // derived class's fields ahead of first and second.
        Assert.Equal("{\"first\":1,\"second\":\"b\",\"zeta\":2.5,\"alpha\":6}", JsonRecords.ToJson(new DerivedRecord(), pretty: false));
    }

    class Settings
    {
        public float volume = 0.8f;
        public string name = "default";
        public int count = 3;
        /// <summary>
        /// Null until the text names it; an empty object in the text is enough to have a record
        /// created here.
        /// </summary>
        public Settings? nested;
        public Settings? preset = null;
    }

    [Fact]
    public void Reading_keeps_initialiser_values_for_missing_keys_and_ignores_unknown_or_differently_cased_ones()
    {
        var read = JsonRecords.FromJson<Settings>("{\"volume\":0.5,\"Name\":\"wrong case\",\"extra\":[1,{\"a\":2}],\"nested\":{}}")!;

        Assert.Equal(0.5f, read.volume);
        Assert.Equal("default", read.name);
        Assert.Equal(3, read.count);
        Assert.NotNull(read.nested);
        // The record made for "nested":{} runs its own initialisers, so count is 3 and not 0.
        Assert.Equal(3, read.nested!.count);
        Assert.Null(read.preset); // absent nested record with no initialiser stays null
    }

    class Mission
    {
        public string id = "";
        public List<string> lines = new();
        public int reward;
    }

    class Career
    {
        public List<Mission> missions = new();
        public Mission[] bonus = [];
        /// <summary>
        /// Starts non-null so that an explicit null in the text can be told from a missing key.
        /// </summary>
        public Mission? current = new() { id = "start" };
    }

    class Response<T>
    {
        public int code;
        public T? data;
    }

    [Fact]
    public void Generic_record_with_nested_lists_and_arrays_of_records_round_trips()
    {
        var sent = new Response<Career>
        {
            code = 200,
            data = new Career
            {
                missions = [new Mission { id = "m1", lines = ["go", "win"], reward = 100 }, new Mission { id = "m2" }],
                bonus = [new Mission { id = "b1", reward = 5 }],
            },
        };

        var json = JsonRecords.ToJson(sent);
        var read = JsonRecords.FromJson<Response<Career>>(json)!;

        Assert.Equal(200, read.code);
        Assert.Equal(["m1", "m2"], read.data!.missions.Select(m => m.id));
        Assert.Equal(["go", "win"], read.data.missions[0].lines);
        Assert.Equal(100, read.data.missions[0].reward);
        Assert.Equal(5, Assert.Single(read.data.bonus).reward);
        // Pretty printing is the default and indents by four spaces. The match also fixes "\n" as
        // the line break, so a platform-dependent line ending would fail here.
        Assert.Contains("\n    \"code\": 200,\n    \"data\": {\n        \"missions\": [", json);
    }

    [Fact]
    public void Null_strings_lists_and_arrays_are_written_empty_and_null_records_as_null()
    {
        var json = JsonRecords.ToJson(new Career { missions = null!, bonus = null!, current = new Mission { id = null!, lines = null! } }, pretty: false);

        // A null string becomes "" and a null list or array becomes [], so null and empty can no
        // longer be told apart in the text. A record reference differs: the next check expects a
        // null one to stay null.
        Assert.Equal("{\"missions\":[],\"bonus\":[],\"current\":{\"id\":\"\",\"lines\":[],\"reward\":0}}", json);
        Assert.Equal("{\"code\":0,\"data\":null}", JsonRecords.ToJson(new Response<Career>(), pretty: false));
    }

    [Fact]
    public void Explicit_null_for_a_list_or_record_reads_as_null_without_throwing()
    {
        var read = JsonRecords.FromJson<Career>("{\"missions\":null,\"bonus\":null,\"current\":null}")!;

        // The null replaces the empty list from the initialiser, so code that reads such text has
        // to expect null in a list field even though the class never starts with one.
        Assert.Null(read.missions);
        Assert.Null(read.bonus);
        Assert.Null(read.current);
    }

    enum Difficulty { Easy, Normal, Hard }

    class WithEnum
    {
        /// <summary>
        /// Normal is 1, so reading 0 as Easy proves the value came from the text and not from this
        /// default. Hard is 2, the number expected when writing.
        /// </summary>
        public Difficulty difficulty = Difficulty.Normal;
    }

    [Fact]
    public void Enums_are_numbers_both_ways()
    {
        Assert.Equal("{\"difficulty\":2}", JsonRecords.ToJson(new WithEnum { difficulty = Difficulty.Hard }, pretty: false));
        Assert.Equal(Difficulty.Easy, JsonRecords.FromJson<WithEnum>("{\"difficulty\":0}")!.difficulty);
    }

    /// <summary>
    /// The cases are an object cut short, empty text, a key without a value, a value of the wrong
    /// type and a trailing comma. The wrong type is well-formed JSON, yet it must surface as the
    /// same exception family, so callers need only one catch.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("")]
    [InlineData("{\"count\":}")]
    [InlineData("{\"count\":\"three\"}")]
    [InlineData("{\"volume\":1,}")]
    public void Malformed_text_throws_JsonException(string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonRecords.FromJson<Settings>(json));
        Assert.ThrowsAny<JsonException>(() => JsonRecords.FromJsonOverwrite(json, new Settings()));
    }

    [Fact]
    public void Overwrite_changes_only_the_keys_present_and_fills_existing_nested_records_in_place()
    {
        var target = new Settings { name = "kept", count = 9, nested = new Settings { name = "inner", count = 1 } };
        // Held from before the call so that Assert.Same can tell filling the record in place from
        // replacing it. A replacement would also lose "inner", since the text gives only count.
        var nested = target.nested;

        JsonRecords.FromJsonOverwrite("{\"count\":4,\"nested\":{\"count\":2},\"unknown\":true}", target);

        Assert.Equal("kept", target.name);
        Assert.Equal(4, target.count);
        Assert.Same(nested, target.nested);
        Assert.Equal("inner", target.nested!.name);
        Assert.Equal(2, target.nested.count);
    }
}
