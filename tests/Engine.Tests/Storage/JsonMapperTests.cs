/*
 * Checks how JsonMapper turns objects into JSON and back. Sample holds one field of each supported
 * shape next to members that must be left out, and its initial values serve twice: as the expected
 * output and as what missing keys must keep. Reading makes a new object with FromJson or
 * TryFromJson, or changes an existing one with Overwrite. A memory sink is added to the static Log
 * for each test, so that a test can show that failures are not logged.
 */
using System.Globalization;
using System.Text.Json;

namespace Lumivel.Engine.Tests.Storage;

public sealed class JsonMapperTests : IDisposable
{
    /// <summary>
    /// Enums are stored as their number, and Angry = 3 differs from its position 1, so a mapper
    /// that wrote positions would be caught.
    /// </summary>
    public enum Mood { Calm, Angry = 3 }

    public class Dish
    {
        public int id;
        public string name = "";
    }

    public class Base
    {
        /// <summary>
        /// The name sorts after those of the derived class, so its place at the front of the output
        /// comes from base-first order and not from the alphabet.
        /// </summary>
        public int zBase = 1;
    }

    public class Sample : Base
    {
        public int count = 2;
        public float speed = 1.5f;
        public string title = "t";
        public bool on;
        public Mood mood = Mood.Angry;
        public int Property { get; set; } = 9;
        /// <summary>
        /// Either attribute, NonSerialized or JsonSkip, keeps a public field out of both reading
        /// and writing.
        /// </summary>
        [NonSerialized] public int cache = 4;
        [JsonSkip] public int skipped = 5;
        public Dish dish = new() { id = 3 };
        public List<int> ids = [4, 5];
        public string[] tags = ["x"];
        public Dictionary<string, Dish> byName = new() { ["b"] = new Dish { id = 1, name = "bun" } };
        /// <summary>
        /// Declared last though first by name, which shows that declaration order counts.
        /// </summary>
        public double alpha = 0.25;
        int hidden = 6;

        /// <summary>
        /// Lets a test see that the private field was not read from the text.
        /// </summary>
        public int Hidden => hidden;
    }

    public class Numbers
    {
        public float f;
        public double d;
    }

    readonly MemoryLogSink logged = new();

    public JsonMapperTests() => Log.AddSink(logged);

    public void Dispose() => Log.RemoveSink(logged);

    [Fact]
    public void Writes_public_fields_by_name_base_first_in_declaration_order()
    {
        Assert.Equal(
            "{\"zBase\":1,\"count\":2,\"speed\":1.5,\"title\":\"t\",\"on\":false,\"mood\":3," +
            "\"dish\":{\"id\":3,\"name\":\"\"},\"ids\":[4,5],\"tags\":[\"x\"]," +
            "\"byName\":{\"b\":{\"id\":1,\"name\":\"bun\"}},\"alpha\":0.25}",
            JsonMapper.ToJson(new Sample()));
    }

    [Fact]
    public void Reads_nested_records_and_collections_and_ignores_properties_and_skipped_fields()
    {
        // The last four keys name a property, two skipped fields and a private field. They are
        // passed over without an error, and their 100s must not arrive.
        var read = JsonMapper.FromJson<Sample>(
            "{\"zBase\":8,\"mood\":0,\"dish\":{\"id\":7},\"ids\":[],\"tags\":[\"p\",\"q\"]," +
            "\"byName\":{\"k\":{\"name\":\"kale\"}},\"Property\":100,\"cache\":100,\"skipped\":100,\"hidden\":100}");

        Assert.Equal(8, read.zBase);
        Assert.Equal(Mood.Calm, read.mood);
        Assert.Equal(7, read.dish.id);
        Assert.Empty(read.ids);
        Assert.Equal(["p", "q"], read.tags);
        Assert.Equal("kale", Assert.Single(read.byName).Value.name);
        Assert.Equal((9, 4, 5, 6), (read.Property, read.cache, read.skipped, read.Hidden));
    }

    [Fact]
    public void Missing_keys_keep_constructor_values_and_unknown_keys_comments_and_trailing_commas_pass()
    {
        // The unknown key holds nested values, so the reader has to skip the whole value and not
        // just one token.
        var read = JsonMapper.FromJson<Sample>(
            "{ // hand-edited\n \"count\": 7, \"unknown\": {\"deep\": [1, {\"x\": null}]}, /* note */ }");

        Assert.Equal(7, read.count);
        Assert.Equal("t", read.title);
        Assert.Equal(Mood.Angry, read.mood);
        Assert.Equal(3, read.dish.id);
        Assert.Equal([4, 5], read.ids);
    }

    [Fact]
    public void Numbers_use_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so text that followed the current culture would give
        // "1,5".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("{\"f\":1.5,\"d\":-2.25}", JsonMapper.ToJson(new Numbers { f = 1.5f, d = -2.25 }));
            var read = JsonMapper.FromJson<Numbers>("{\"f\":1.5,\"d\":-2.25}");
            Assert.Equal((1.5f, -2.25), (read.f, read.d));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(0.1f, 1e-7)]
    [InlineData(1f / 3f, 1.0 / 3.0)]
    [InlineData(float.MaxValue, double.Epsilon)]
    [InlineData(-float.Epsilon, double.MaxValue)]
    public void Floats_and_doubles_round_trip(float f, double d)
    {
        var read = JsonMapper.FromJson<Numbers>(JsonMapper.ToJson(new Numbers { f = f, d = d }));
        // Bits are compared so that the smallest and largest values must return exactly, with no
        // rounding.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(read.f));
        Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(read.d));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{\"count\":\"7\"}")]
    [InlineData("{\"count\":7.5}")]
    [InlineData("{\"speed\":NaN}")]
    [InlineData("{\"speed\":\"NaN\"}")]
    [InlineData("{\"dish\":5}")]
    public void Malformed_text_throws_from_FromJson_and_is_false_from_TryFromJson(string json)
    {
        // The cases cover cut or empty text, a root that is not an object, and values of the wrong
        // kind: 7.5 does not fit an int, and NaN is refused both bare and quoted.
        Assert.ThrowsAny<JsonException>(() => JsonMapper.FromJson<Sample>(json));
        Assert.False(JsonMapper.TryFromJson<Sample>(json, out var value));
        Assert.Null(value);
        // The caller learns of the failure from the exception or the result; nothing is written to
        // the log.
        Assert.Empty(logged.Entries);
    }

    [Fact]
    public void TryFromJson_reads_valid_text_and_refuses_a_missing_one()
    {
        Assert.True(JsonMapper.TryFromJson<Sample>("{\"count\":1}", out var value));
        Assert.Equal(1, value.count);
        // Null is answered with false, not with an exception.
        Assert.False(JsonMapper.TryFromJson<Sample>(null, out _));
    }

    [Fact]
    public void Writing_a_non_finite_number_fails()
    {
        // The error is an ArgumentException, unlike the JsonException that reading throws.
        Assert.ThrowsAny<ArgumentException>(() => JsonMapper.ToJson(new Numbers { f = float.NaN }));
    }

    [Fact]
    public void Overwrite_sets_only_the_named_fields()
    {
        var target = new Sample { count = 10, title = "keep", Property = 1 };
        // Set so that the nested record differs from a fresh one, which shows below whether it was
        // merged or replaced.
        target.dish.name = "old";

        JsonMapper.Overwrite("{\"count\":1,\"Property\":100,\"skipped\":100,\"dish\":{\"id\":8},\"extra\":1,}", target);

        Assert.Equal(1, target.count);
        Assert.Equal("keep", target.title);
        // Members that reading leaves out are left alone here as well: Property keeps the 1 set
        // above and skipped its initial 5.
        Assert.Equal((1, 5), (target.Property, target.skipped));
        Assert.Equal(8, target.dish.id);
        Assert.Equal("", target.dish.name); // nested records are replaced whole
    }

    [Theory]
    [InlineData("{\"count\":1,\"title\":5}")]
    [InlineData("{\"count\":1,")]
    [InlineData("[{\"count\":1}]")]
    public void Overwrite_with_malformed_text_throws_and_changes_nothing(string json)
    {
        var target = new Sample { count = 10 };
        Assert.ThrowsAny<JsonException>(() => JsonMapper.Overwrite(json, target));
        // In the first two cases a valid count comes before the fault, so fields may not be set
        // while the text is still being read.
        Assert.Equal(10, target.count);
    }
}
