/*
 * Assembles the web application and gives errors that arise outside the route handlers the same
 * envelope as ordinary replies. Create registers the services, lets the caller adjust the builder,
 * builds the app, prepares the store, and then adds middleware and routes in that order. It
 * returns the app unstarted, so the caller starts and disposes it. Exceptions and empty error
 * responses take separate paths that meet in one small reply helper.
 */
using Microsoft.AspNetCore.Diagnostics;
using Torqel2.Server.Config;
using Torqel2.Server.Operations;
using Torqel2.Server.Replies;
using Torqel2.Server.Routes;
using Torqel2.Server.Runs;
using Torqel2.Runs;
using Torqel2.Stage;
using Torqel2.Server.Storage;

namespace Torqel2.Server;

/// <summary>Builds the game's backend: the reply envelope on every JSON route, storage chosen by configuration.</summary>
public static class BackendApp
{
    public static WebApplication Create(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        // Relative paths resolve against the folder of the binaries, not the working directory;
        // the configuration route finds its document through this root.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new JsonLinesLoggerProvider(Console.OpenStandardOutput()));
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = JsonBody.MaxBytes);
        SecureEndpoint.Configure(builder, args);
        DeploymentGuard.Check(builder.Environment, builder.Configuration);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(services => StoreFactory.Create(
            services.GetRequiredService<IConfiguration>(),
            services.GetRequiredService<TimeProvider>(),
            services.GetRequiredService<ILoggerFactory>().CreateLogger("Torqel2.Server.Storage")));
        builder.Services.AddSingleton<ReadyTops>();
        // The factory runs when the content is first asked for and its result is then shared,
        // whereas the run settings on the next line are read while Create runs.
        builder.Services.AddSingleton(_ => ShippedContent.Load());
        builder.Services.AddSingleton(RunSettings.From(builder.Configuration));
        builder.Services.AddSingleton<Boards>();
        builder.Services.AddSingleton(services => new StageRunVerifier(services.GetRequiredService<RideContent>(),
            services.GetRequiredService<RunSettings>().Limits));
        builder.Services.AddRateLimits(builder.Configuration);
        // Runs after the registrations above, so a service the caller registers again wins when a
        // single instance is resolved. Configuration changed here comes too late for values
        // already read, such as RunSettings.
        configure?.Invoke(builder);

        var app = builder.Build();
        // Blocks until the store is initialised, so no request can arrive before it; a failure is
        // thrown out of Create and no app is returned.
        app.Services.GetRequiredService<IBackendStore>().InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        // Middleware wraps what is added after it: the request log surrounds the error handling,
        // and the rate limiter sits inside the status pages, so a refusal it leaves without a body
        // still gets an envelope.
        app.UseRequestLog();
        app.UseExceptionHandler(handler => handler.Run(WriteServerErrorAsync));
        app.UseStatusCodePages(context => WriteStatusAsync(context.HttpContext));
        app.UseRateLimiter();
        PlayerRoutes.Map(app);
        LeaderboardRoutes.Map(app);
        RecordRoutes.Map(app);
        TimeRoutes.Map(app);
        HealthRoutes.Map(app);
        ConfigRoutes.Map(app);
        return app;
    }

    private static Task WriteServerErrorAsync(HttpContext context)
    {
        var failure = context.Features.Get<IExceptionHandlerFeature>()?.Error;
        if (failure is BadHttpRequestException bad)
        {
            // A bad request exception keeps its own status and returns before the error log below.
            // Only 413, raised for instance when a body exceeds the Kestrel limit, has its own
            // reply code.
            return bad.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? Reply(context, bad.StatusCode, ReplyCodes.TooLarge, "The request body is too large.")
                : Reply(context, bad.StatusCode, ReplyCodes.BadRequest, "The request could not be read.");
        }
        context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Torqel2.Server")
            .LogError(failure, "Request {Path} failed", context.Request.Path);
        return Reply(context, StatusCodes.Status500InternalServerError, ReplyCodes.ServerError,
            "The server could not complete the request. Try again later.");
    }

    /// <summary>
    /// Called for responses with a status from 400 to 599 that have no body yet, so replies written
    /// by a route pass untouched. The last arm keeps whatever status was set, for example 415.
    /// </summary>
    private static Task WriteStatusAsync(HttpContext context) => context.Response.StatusCode switch
    {
        StatusCodes.Status404NotFound => Reply(context, 404, ReplyCodes.NotFound, "There is no such route."),
        StatusCodes.Status405MethodNotAllowed => Reply(context, 405, ReplyCodes.BadRequest, "The route does not take this method."),
        StatusCodes.Status413PayloadTooLarge => Reply(context, 413, ReplyCodes.TooLarge, "The request body is too large."),
        var status => Reply(context, status, ReplyCodes.BadRequest, "The request was refused."),
    };

    private static Task Reply(HttpContext context, int status, string code, string message) =>
        new Envelope(code, message, null).WriteAsync(context, status);
}
