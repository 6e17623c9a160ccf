/*
 * Checks a request against two one-minute windows in turn, first by remote address, then by the
 * player key header if it is a POST. AddRateLimits reads both limits once and the limiters capture
 * them, so a later settings change does not reach them. Refusals go out through Envelope, which
 * also notes their code for the request log.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Torqel2.Server.Replies;
using Torqel2.Server.Rules;

namespace Torqel2.Server.Operations;

/// <summary>
/// ASP.NET Core's rate limiter in front of every route: so many requests a minute from one address, and so many
/// writes (score submissions, renames) a minute from one installation key. A request over either is answered with
/// RP-429 and the seconds to wait. Settings "RateLimits:PerAddressPerMinute" and "RateLimits:WritesPerKeyPerMinute".
/// </summary>
public static class RateLimits
{
    public const string Section = "RateLimits";
    public const int DefaultPerAddressPerMinute = 600;
    public const int DefaultWritesPerKeyPerMinute = 20;
    public const string Message = "Too many requests; try again in a minute.";

    public static void AddRateLimits(this IServiceCollection services, IConfiguration configuration)
    {
        var section = configuration.GetSection(Section);
        int perAddress = section.GetValue("PerAddressPerMinute", DefaultPerAddressPerMinute);
        int writesPerKey = section.GetValue("WritesPerKeyPerMinute", DefaultWritesPerKeyPerMinute);
        services.AddRateLimiter(options =>
        {
            // Both must grant a permit. A write refused for its key has already spent a permit of
            // its address.
            options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context => Minute(
                    "address:" + (context.Connection.RemoteIpAddress?.ToString() ?? "-"), perAddress)),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    HttpMethods.IsPost(context.Request.Method) && context.Request.Headers[PlayerKeyRule.HeaderName].ToString() is { Length: > 0 } key
                        ? Minute("key:" + key, writesPerKey)
                        : RateLimitPartition.GetNoLimiter("reads")));
            options.OnRejected = (rejected, _) =>
            {
                var context = rejected.HttpContext;
                // Rounded up, so a wait of 12.3 seconds is sent as 13 and the client does not
                // return early.
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                    context.Response.Headers.RetryAfter = ((int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                return new ValueTask(new Envelope(ReplyCodes.TooManyRequests, Message, null).WriteAsync(context, StatusCodes.Status429TooManyRequests));
            };
        });
    }

    /// <summary>
    /// Windows are fixed, not sliding: 20 writes at the end of one and 20 at the start of the next
    /// can all pass. A limit of 0 or less becomes 1, and with no queue an excess request is refused
    /// at once.
    /// </summary>
    private static RateLimitPartition<string> Minute(string partition, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(partition, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, permits),
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
}
