/*
 * Hosts a small web application on a loopback port that gives each request the same reply and
 * keeps a record of it for later assertions. StartAsync builds the application, starts it and only
 * then wraps it with its port; callers read Requests once their calls are done and dispose the
 * stub to stop the server. ClosedPort serves the opposite case, a server that can't be reached.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Services.Backend;

/// <summary>A loopback server that answers every request with one fixed status and body, and records what it got.</summary>
public sealed class StubBackend : IAsyncDisposable
{
    private readonly WebApplication app;

    public record Received(string Method, string Path, string Body, string? ContentType, string? PlayerKey, string? Authorization);

    public List<Received> Requests { get; } = new();
    public int Port { get; }

    private StubBackend(WebApplication app, int port)
    {
        this.app = app;
        Port = port;
    }

    public static async Task<StubBackend> StartAsync(int status, string body)
    {
        // Port 0 lets the system pick a free port, so tests running side by side don't collide.
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        builder.Logging.ClearProviders();
        var app = builder.Build();
        // The handler captures this variable, which is filled in after the start. No caller knows
        // the port before StartAsync returns, so a request finds it set.
        StubBackend? stub = null;
        app.Run(async context =>
        {
            using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
            // RawTarget keeps the percent escapes as sent, which Request.Path would decode.
            var received = new Received(context.Request.Method, context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget,
                await reader.ReadToEndAsync(), context.Request.ContentType, context.Request.Headers["X-Player-Key"].FirstOrDefault(),
                context.Request.Headers.Authorization.FirstOrDefault());
            // Requests can be handled at the same time, and List isn't made for concurrent adds.
            lock (stub!.Requests)
                stub.Requests.Add(received);
            context.Response.StatusCode = status;
            await context.Response.WriteAsync(body);
        });
        await app.StartAsync();
        // The real port exists only after the server has bound, so the address is read after
        // StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        stub = new StubBackend(app, new Uri(address).Port);
        return stub;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    /// <summary>A loopback port with nothing listening on it.</summary>
    public static int ClosedPort()
    {
        // The listener is closed on return, which leaves a port number that refuses connections.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
