using System.Collections;
using Engine;
using Engine.Hosting;
using Game.Data;
using Game.Services;
using Lattix.Core;

namespace Game.Tests.Services.Backend;

/// <summary>A headless game with a routine runner and the backend boxes pointed at the given loopback port (plain HTTP unless asked otherwise).</summary>
public sealed class ClientHost : IDisposable
{
    /// <summary>How long a test waits for the real backend on loopback: generous, as test classes share the machine.</summary>
    public static readonly TimeSpan ReplyWait = TimeSpan.FromSeconds(60);

    public ClientHost(int port, float requestTimeout = HttpService.REQUEST_TIMEOUT_SECONDS, bool plainHttp = true)
    {
        Host = new HeadlessHost();
        Runner = new SceneObject("Runner").AddComponent<RoutineRunner>();
        var server = new HttpServiceBox.ServerInfo { ServerHost = "127.0.0.1", ServerPort = port, PlainHttp = plainHttp };
        HttpBox = new HttpServiceBox(new HttpServiceBox.Attributes { prodServerInfo = server });
        HttpBox.Service.RequestTimeout = requestTimeout;
        SharedAssets.Set(HttpBox);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public RoutineRunner Runner { get; }
    public HttpServiceBox HttpBox { get; }
    public HttpService Http => HttpBox.Service;
    public PlayerDataBox PlayerBox => SharedAssets.Get<PlayerDataBox>();
    public PlayerService Players => SharedAssets.Get<PlayerServiceBox>().Service;
    public StevraService Stevra => SharedAssets.Get<StevraServiceBox>().Service;

    /// <summary>Runs the routine on the runner until it ends, stepping frames in real time.</summary>
    public void Run(IEnumerator routine)
    {
        var running = Runner.StartRoutine(routine);
        Assert.True(Host.StepUntilReal(() => running.IsDone, ReplyWait), "the request routine did not end");
    }

    /// <summary>Steps frames in real time until <paramref name="condition"/> holds.</summary>
    public void StepUntil(Func<bool> condition) =>
        Assert.True(Host.StepUntilReal(condition, ReplyWait), "the condition did not come true in time");

    public void Dispose() => Host.Dispose();
}
