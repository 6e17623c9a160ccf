/*
 * Checks the JSON rules that stored data relies on: public fields are written by exact name,
 * properties are left out, and members absent from the text keep the values their constructor
 * gave. Text that does not describe the requested object must raise a JsonException. The last test
 * checks the shape of generated ids.
 */
using System.Text.Json;
using Lattix.Core;

namespace Game.Tests.Persistence.DataBoxes;

public class DataJsonTests
{
    /// <summary>
    /// The initial values differ from the type defaults, so a member kept from the constructor can
    /// be told from one reset to zero or null.
    /// </summary>
    public class Sample
    {
        public int count = 5;
        public float ratio = 0.25f;
        public string label = "start";
        public List<int> values = [1, 2];
        public Inner inner = new();

        public int Doubled => count * 2;
    }

    public class Inner
    {
        public bool flag = true;
    }

    [Fact]
    public void Fields_are_written_by_exact_name_in_declaration_order_without_properties()
    {
        var json = DataJson.ToJson(new Sample { ratio = 1.5f });

        Assert.Equal("""{"count":5,"ratio":1.5,"label":"start","values":[1,2],"inner":{"flag":true}}""", json);
    }

    /// <summary>
    /// Names are case-sensitive: "Count" is an unknown member, so count stays 5 while label is
    /// still read.
    /// </summary>
    [Theory]
    [InlineData("{}", 5, "start")]
    [InlineData("""{"count":9}""", 9, "start")]
    [InlineData("""{"Count":9,"label":"x"}""", 5, "x")]
    [InlineData("""{"unknown":[1,{"a":2}],"count":3}""", 3, "start")]
    public void Missing_and_unknown_members_keep_constructor_values(string json, int count, string label)
    {
        var sample = DataJson.FromJson<Sample>(json);

        Assert.Equal(count, sample.count);
        Assert.Equal(label, sample.label);
        Assert.Equal([1, 2], sample.values);
        Assert.True(sample.inner.flag);
    }

    [Fact]
    public void Non_finite_floats_round_trip_instead_of_failing_the_save()
    {
        // System.Text.Json refuses NaN by default, so this passes only if non-finite numbers are
        // explicitly allowed.
        var json = DataJson.ToJson(new Sample { ratio = float.NaN });

        Assert.True(float.IsNaN(DataJson.FromJson<Sample>(json).ratio));
    }

    /// <summary>
    /// "null" matters here: a plain deserialiser would return a null reference for it, but callers
    /// must get an exception instead.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"count\":")]
    [InlineData("{\"count\":\"many\"}")]
    [InlineData("not json")]
    public void A_text_that_is_not_such_an_object_is_a_json_error(string json)
    {
        Assert.ThrowsAny<JsonException>(() => DataJson.FromJson<Sample>(json));
    }

    [Fact]
    public void Ids_have_the_guid_forms()
    {
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", IdGenerator.NewId());
        Assert.Matches("^[0-9a-f]{8}$", IdGenerator.NewSmallId());
        Assert.NotEqual(IdGenerator.NewId(), IdGenerator.NewId());
    }
}
