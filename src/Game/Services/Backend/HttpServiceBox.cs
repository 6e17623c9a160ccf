using Engine;
using Lattix.Core;

namespace Game.Services;

/// <summary>
/// The shared <see cref="HttpService"/>. Its servers come from the "Settings/HttpServiceBox.json" resource;
/// the production entry is the one used, over HTTPS unless it is a development server on this machine marked
/// <c>PlainHttp</c>; both default to this machine.
/// </summary>
public class HttpServiceBox : BaseServiceBox<HttpService>
{
    public const string SETTINGS_RESOURCE = "Settings/HttpServiceBox.json";
    public const string DEFAULT_HOST = "127.0.0.1";
    public const int DEFAULT_PORT = 5443;

    public Attributes attributes;

    public HttpServiceBox() : this(LoadAttributes())
    {
    }

    public HttpServiceBox(Attributes attributes) => this.attributes = attributes;

    public class ServerInfo
    {
        public string ServerHost = DEFAULT_HOST;
        public int ServerPort = DEFAULT_PORT;

        /// <summary>Plain HTTP for a development server; honoured only when the host is this machine.</summary>
        public bool PlainHttp;
    }

    public class Attributes
    {
        public ServerInfo localServerInfo = new();
        public ServerInfo prodServerInfo = new();

        public string ServerHost => prodServerInfo.ServerHost;
        public int ServerPort => prodServerInfo.ServerPort;
        public bool PlainHttp => prodServerInfo.PlainHttp;
    }

    protected override HttpService CreateService()
    {
        if (attributes.PlainHttp && !HttpService.IsLoopback(attributes.ServerHost))
            Log.Warning($"[HTTP] Plain HTTP is for a server on this machine only; {attributes.ServerHost} is reached over HTTPS");
        return new(attributes.ServerHost, attributes.ServerPort, attributes.PlainHttp);
    }

    private static Attributes LoadAttributes()
    {
        try
        {
            var text = Resources.LoadText(SETTINGS_RESOURCE);
            var loaded = string.IsNullOrWhiteSpace(text) ? null : DataJson.FromJson<Attributes>(text);
            if (loaded is { prodServerInfo.ServerHost.Length: > 0, prodServerInfo.ServerPort: > 0 and <= 65535 })
                return loaded;
            Log.Warning($"[HTTP] {SETTINGS_RESOURCE} names no usable server; using {DEFAULT_HOST}:{DEFAULT_PORT}");
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or IOException)
        {
            Log.Warning($"[HTTP] {SETTINGS_RESOURCE} could not be read ({e.Message}); using {DEFAULT_HOST}:{DEFAULT_PORT}");
        }
        return new Attributes();
    }
}
