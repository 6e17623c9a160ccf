using System.Collections;
using System.Globalization;
using Engine;
using Korv.Modules;

namespace Korv;

/// <summary>The maker's time service: an HTTPS GET whose reply body is the Unix time in seconds.</summary>
public sealed class HTTPClock
{
    /// <summary>Asks the time service; the callback gets the response, or null when none came.</summary>
    public delegate void TimeRequest(Action<SecureNetworking.Response?> completed);

    private readonly TimeRequest request;

    public HTTPClock(TimeRequest request) => this.request = request;

    public event Action? OnReady;

    public bool Ready { get; private set; }

    public DateTime ServerTime { get; private set; }

    /// <summary>The default request: a pinned GET of the time service named in the clock's settings.</summary>
    public static TimeRequest ServiceRequest(AppDateTimeData settings) => completed =>
        SecureNetworking.Get(settings.TimeServiceUrl, settings.TimeServicePath, callback: completed);

    /// <summary>A routine: asks once and waits for the answer.</summary>
    public IEnumerator Sync()
    {
        Ready = false;
        var done = false;
        SecureNetworking.Response? response = null;
        try
        {
            request(reply =>
            {
                response = reply;
                done = true;
            });
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException)
        {
            Warn(e.Message);
            yield break;
        }
        while (!done)
        {
            yield return null;
        }
        if (response == null || !response.IsSuccess)
        {
            Warn(response == null ? "no response" : "HTTP " + response.StatusCode.ToString(CultureInfo.InvariantCulture));
            yield break;
        }
        var text = response.DataAsText;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds)
            || seconds < -62135596800L || seconds > 253402300799L)
        {
            Warn(string.Format("failed to parse text to date {0}", text.Length > 200 ? text[..200] + "…" : text));
            yield break;
        }
        ServerTime = DateTimeExtensions.FromEpoch(seconds);
        Ready = true;
        OnReady?.Invoke();
    }

    private static void Warn(string error) => Log.Warning(string.Format("Core: error while getting remote clock: {0}", error));
}
