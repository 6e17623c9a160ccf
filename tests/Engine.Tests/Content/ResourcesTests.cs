/*
 * Loads content by name through the static Resources class, both from files embedded in this test
 * assembly and from values registered in code. The host field is created first, then the
 * constructor adds the assembly, so the embedded "Data/..." names can be found in every test. The
 * expected values, such as "quad" or BuildNumber=7, live in those embedded files and have to
 * change together with the asserts.
 */
using Engine.Hosting;

namespace Engine.Tests.Content;

public class ResourcesTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { ThrowComponentErrors = false });

    public ResourcesTests() => Resources.AddAssembly(typeof(ResourcesTests).Assembly);

    public void Dispose() => host.Dispose();

    public class BikeRecord
    {
        public string name = "";
        public int level;
        public List<float> times = new();
        /// <summary>
        /// A property, unlike the fields above: it must still be "" after loading, because only
        /// public fields are mapped.
        /// </summary>
        public string Title { get; set; } = "";
    }

    [Theory]
    [InlineData("Data/Bike Database.json")]
    [InlineData("Data/Bike Database")]
    public void Json_maps_public_fields_by_exact_name_with_or_without_extension(string name)
    {
        var bike = Resources.Load<BikeRecord>(name)!;
        Assert.Equal("quad", bike.name);
        Assert.Equal(3, bike.level);
        Assert.Equal([1.5f, 2f], bike.times);
        Assert.Equal("", bike.Title);
        // Both spellings must give the very instance loaded first, so callers share one object and
        // see each other's changes to it.
        Assert.Same(bike, Resources.Load<BikeRecord>("Data/Bike Database"));
        Assert.Same(bike, Resources.Load<BikeRecord>("Data/Bike Database.json"));
    }

    [Fact]
    public void Text_and_bytes_load_by_name_and_missing_names_give_null()
    {
        Assert.Equal("[BuildInfo]\nBuildNumber=7\n", Resources.LoadText("Data/BuildInfo"));
        Assert.Equal((byte)'[', Resources.LoadBytes("Data/BuildInfo.txt")![0]);
        Assert.Null(Resources.LoadText("Data/Nothing"));
        Assert.Null(Resources.Load<BikeRecord>("Data/Nothing"));
    }

    [Fact]
    public void Utf8_comes_without_a_byte_order_mark_from_embedded_and_registered_texts()
    {
        Assert.Equal("[BuildInfo]\nBuildNumber=7\n"u8.ToArray(), Resources.LoadUtf8("Data/BuildInfo")!.Value.ToArray());
        // The first three bytes are the UTF-8 byte order mark; only the two bytes of "{}" may come
        // back.
        Resources.Register("Data/Marked", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' });
        // Registered as a string, so it has to be encoded on the way out; é takes two bytes in
        // UTF-8.
        Resources.Register("Data/Written", "{\"name\": \"é\"}");
        Assert.Equal("{}"u8.ToArray(), Resources.LoadUtf8("Data/Marked")!.Value.ToArray());
        Assert.Equal("{\"name\": \"é\"}"u8.ToArray(), Resources.LoadUtf8("Data/Written")!.Value.ToArray());
        Assert.Null(Resources.LoadUtf8("Data/Nothing"));
    }

    [Fact]
    public void Bad_json_gives_null_and_an_error_line()
    {
        // The name is found, but "[BuildInfo]" is not valid JSON, so the null comes with an error
        // entry that names the resource.
        Assert.Null(Resources.Load<BikeRecord>("Data/BuildInfo"));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("BuildInfo"));
    }

    [Fact]
    public void Registered_objects_load_by_name_and_type()
    {
        var template = new ObjectTemplate("Korv.Modules.Analytics", o => { });
        Resources.Register("Korv.Modules.Analytics", template);
        Resources.Register("Textures/coin.png", new byte[] { 1, 2 });
        Assert.Same(template, Resources.Load<ObjectTemplate>("Korv.Modules.Analytics"));
        // The name exists but holds another type, which gives null and not a cast exception.
        Assert.Null(Resources.Load<string>("Korv.Modules.Analytics"));
        Assert.Equal(new byte[] { 1, 2 }, Resources.Load<byte[]>("Textures/coin"));
    }
}
