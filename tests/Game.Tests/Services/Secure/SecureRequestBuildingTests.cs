/*
 * Checks the parts of SecureNetworking that need no connection: building a request, encoding a
 * dictionary body, reading a Response and taking the common name from a certificate subject.
 * CreateRequest takes login, password, body, query and headers after the method, and the tests
 * read the address and headers of what it returns without sending it. Only the picture test starts
 * a host, whose log it reads.
 */
using System.Collections.Specialized;
using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Korv.Modules;

namespace Game.Tests.Services.Secure;

public sealed class SecureRequestBuildingTests
{
    /// <summary>
    /// Slashes at the end of the path are dropped when it also starts with one: "/config/" gives
    /// /config, but "config/" keeps its last slash. With an empty path, the slash in the expected
    /// text is the root path that AbsoluteUri shows for a bare host.
    /// </summary>
    [Theory]
    [InlineData("https://host", "/config/", "https://host/config")]
    [InlineData("https://host/", "config/", "https://host/config/")]
    [InlineData("https://host/api", "//config//", "https://host/api/config")]
    [InlineData("https://host", "", "https://host/")]
    public void The_path_joins_the_base_url_with_one_slash(string url, string path, string expected)
    {
        var request = SecureNetworking.CreateRequest(url, path, RequestMethod.Get, null, null, null, null, null);
        Assert.Equal(expected, request.Uri.AbsoluteUri);
    }

    /// <summary>
    /// Names and values are encoded as UTF-8 bytes, so é becomes %C3%A9. The second, empty region
    /// is dropped without harming the first, and a query whose values are all empty still leaves
    /// the question mark.
    /// </summary>
    public static TheoryData<string[], string> Queries => new()
    {
        { ["region", "a b", "region", "", "language", "en"], "https://host/config?region=a%20b&language=en" },
        { ["empty", ""], "https://host/config?" },
        { ["name", "é&=/", "k y", "1"], "https://host/config?name=%C3%A9%26%3D%2F&k%20y=1" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Query_pairs_keep_their_order_drop_empty_values_and_are_percent_encoded(string[] pairs, string expected)
    {
        var query = new NameValueCollection();
        // The array alternates names and values, so its length must be even.
        for (var i = 0; i < pairs.Length; i += 2)
        {
            // Add keeps an earlier value under the same name, where the indexer would replace it;
            // the repeated region depends on this.
            query.Add(pairs[i], pairs[i + 1]);
        }
        var request = SecureNetworking.CreateRequest("https://host", "/config", RequestMethod.Get, null, null, null, query, null);
        // OriginalString is the text as it was built, so Uri's own normalizing cannot hide a wrong
        // escape.
        Assert.Equal(expected, request.Uri.OriginalString);
    }

    [Fact]
    public void A_header_with_two_values_sends_the_last_and_a_callers_content_type_wins()
    {
        var headers = new NameValueCollection { { "X-Kind", "first" }, { "X-Kind", "second" }, { "Content-Type", "text/plain" } };
        var request = SecureNetworking.CreateRequest("https://host", "/", RequestMethod.Post, null, null, [1], null, headers);
        Assert.Equal("second", request.Headers["X-Kind"]);
        Assert.Equal("text/plain", request.Headers["Content-Type"]);
    }

    /// <summary>
    /// A null expectation means that the header is absent. The last case shows that a colon inside
    /// the password is kept: the encoded text is user:pa:ss.
    /// </summary>
    [Theory]
    [InlineData("user", "", null)]
    [InlineData("", "secret", null)]
    [InlineData(null, null, null)]
    [InlineData("user", "pa:ss", "Basic dXNlcjpwYTpzcw==")]
    public void Basic_credentials_are_sent_only_with_both_login_and_password(string? login, string? password, string? expected)
    {
        var request = SecureNetworking.CreateRequest("https://host", "/", RequestMethod.Get, login, password, null, null, null);
        Assert.Equal(expected, request.Headers.GetValueOrDefault("Authorization"));
        // The JSON content type is set even on a GET without a body.
        Assert.Equal("application/json; charset=UTF-8", request.Headers["Content-Type"]);
    }

    public static TheoryData<Dictionary<string, string>?, string> Bodies => new()
    {
        { null, "{}" },
        { new(), "{}" },
        { new() { ["b"] = "say \"hi\"", ["a"] = "back\\slash\nline" }, "{\"b\":\"say \\\"hi\\\"\",\"a\":\"back\\\\slash\\nline\"}" },
        { new() { ["émoji"] = "🏁" }, "{\"émoji\":\"🏁\"}" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Dictionary_bodies_are_json_objects_of_strings_in_order(Dictionary<string, string>? parameters, string expected)
    {
        Assert.Equal(expected, Encoding.UTF8.GetString(SecureNetworking.DictionaryToDataArray(parameters)));
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 199 and 200, 299 and 300. 304 counts as success
    /// although it lies outside the 2xx range.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(299, true)]
    [InlineData(304, true)]
    [InlineData(199, false)]
    [InlineData(300, false)]
    [InlineData(404, false)]
    public void Success_is_a_2xx_status_or_304(int status, bool success)
    {
        Assert.Equal(success, new SecureNetworking.Response(status, null).IsSuccess);
    }

    [Fact]
    public void A_response_without_a_body_reads_as_empty_text()
    {
        Assert.Equal("", new SecureNetworking.Response(200, null).DataAsText);
        Assert.Equal("12", new SecureNetworking.Response(200, "12"u8.ToArray()).DataAsText);
    }

    [Fact]
    public void A_picture_body_is_decoded_once_and_no_body_or_no_picture_gives_none()
    {
        using var host = new HeadlessHost();
        var picture = new SecureNetworking.Response(200,
            Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVQI12PgUbL4DwACCgFmg21GSQAAAABJRU5ErkJggg=="));

        var texture = picture.DataAsTexture2D!;

        // The same instance comes back, so a second read neither decodes again nor creates another
        // texture.
        Assert.Same(texture, picture.DataAsTexture2D);
        Assert.Equal(Color.FromBytes(12, 34, 56, 255), texture.Image.GetPixel(0, 0));
        Assert.Null(new SecureNetworking.Response(200, null).DataAsTexture2D);
        var text = new SecureNetworking.Response(200, "{}"u8.ToArray());
        Assert.Null(text.DataAsTexture2D);
        // Read twice on purpose: the single warning expected below shows that a failed decode is
        // remembered too. It also shows that a missing body logs no such warning.
        Assert.Null(text.DataAsTexture2D);
        Assert.Single(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("no picture"));
    }

    /// <summary>
    /// The subject is split at commas and then at equals signs. In the last case the component
    /// CN=x=y gives the pieces CN, x and y, and the last one is taken.
    /// </summary>
    [Theory]
    [InlineData("CN=localhost, O=Korv", "localhost")]
    [InlineData("O=Korv, CN=Korv Test CA", "Korv Test CA")]
    [InlineData("OU=a, CN=x=y", "y")]
    public void The_common_name_is_the_last_piece_of_the_first_component_with_cn(string subject, string expected)
    {
        Assert.Equal(expected, SecureNetworking.GetSubjectCommonName(subject));
    }

    [Fact]
    public void A_name_without_a_common_name_fails_the_check()
    {
        Assert.Throws<FormatException>(() => SecureNetworking.GetSubjectCommonName("O=Korv, C=FI"));
    }

    [Fact]
    public void A_url_and_path_that_are_not_an_absolute_uri_fail_at_the_call()
    {
        // The bad address surfaces while the request is being built, before anything could be
        // sent.
        Assert.Throws<UriFormatException>(() => SecureNetworking.CreateRequest("not a url", "/x", RequestMethod.Get, null, null, null, null, null));
    }
}
