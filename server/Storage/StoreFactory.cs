namespace Torqel2.Server.Storage;

/// <summary>PostgreSQL when a connection string is configured, otherwise a SQLite file that needs no set-up.</summary>
public static class StoreFactory
{
    public const string PostgresKey = "Postgres";
    public const string SqlitePathKey = "Storage:SqlitePath";

    public static IBackendStore Create(IConfiguration configuration, TimeProvider clock, ILogger logger)
    {
        var postgres = configuration.GetConnectionString(PostgresKey);
        if (!string.IsNullOrWhiteSpace(postgres))
        {
            // The connection string holds a password: it is never logged.
            logger.LogInformation("Storing players and scores in PostgreSQL");
            return new PostgresBackendStore(postgres, clock);
        }
        var path = configuration[SqlitePathKey];
        if (string.IsNullOrWhiteSpace(path))
            path = DefaultSqlitePath();
        logger.LogInformation("Storing players and scores in {Path}", path);
        return new SqliteBackendStore(path, clock);
    }

    private static string DefaultSqlitePath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "torqel2-server", "backend.db");
}
