namespace Torqel2.Server.Routes;

/// <summary>The application clock's time source: the current Unix time in seconds as plain text.</summary>
public static class TimeRoutes
{
    public const string Time = "/time";

    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapGet(Time, (TimeProvider clock) =>
            Results.Text(clock.GetUtcNow().ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture),
                "text/plain"));
}
