namespace TestSupport;

/// <summary>
/// A fresh store for one test: a SQLite file in a folder of its own, or, when TORQEL2_TEST_POSTGRES holds a
/// connection string, a PostgreSQL schema of its own. Removed on dispose.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "TORQEL2_TEST_POSTGRES";

    private readonly string? schema;

    private TestDatabase(string folder, string? schema, string[] settings)
    {
        Folder = folder;
        this.schema = schema;
        Settings = settings;
    }

    /// <summary>The stores to run a storage test against: SQLite always, PostgreSQL when configured.</summary>
    public static TheoryData<string> Stores => new(StoreNames);

    /// <summary>Every case on every store.</summary>
    public static TheoryData<string, T1, T2> OnEveryStore<T1, T2>(params (T1, T2)[] cases)
    {
        var data = new TheoryData<string, T1, T2>();
        foreach (var store in StoreNames)
        {
            foreach (var (first, second) in cases)
                data.Add(store, first, second);
        }
        return data;
    }

    private static string[] StoreNames => string.IsNullOrEmpty(PostgresConnection) ? ["sqlite"] : ["sqlite", "postgres"];

    /// <summary>A folder that is removed with the database; the SQLite file lives in it.</summary>
    public string Folder { get; }

    /// <summary>The server settings that point at this database.</summary>
    public string[] Settings { get; }

    private static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable);

    public static Task<TestDatabase> CreateAsync(string store) => store == "postgres" ? CreatePostgresAsync() : Task.FromResult(InFolder(NewFolder()));

    /// <summary>The SQLite database in <paramref name="folder"/>, which may hold data of an earlier run.</summary>
    public static TestDatabase InFolder(string folder) =>
        new(folder, null, ["--Storage:SqlitePath", Path.Combine(folder, "backend.db")]);

    public async ValueTask DisposeAsync()
    {
        if (schema is not null)
            await ExecuteAsync($"DROP SCHEMA {schema} CASCADE");
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }

    private static async Task<TestDatabase> CreatePostgresAsync()
    {
        var schema = "torqel2_test_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync($"CREATE SCHEMA {schema}");
        return new TestDatabase(NewFolder(), schema, ["--ConnectionStrings:Postgres", $"{PostgresConnection};Search Path={schema}"]);
    }

    private static string NewFolder() => Directory.CreateTempSubdirectory("torqel2-backend-").FullName;

    private static async Task ExecuteAsync(string sql)
    {
        await using var connection = new Npgsql.NpgsqlConnection(PostgresConnection);
        await connection.OpenAsync();
        await using var command = new Npgsql.NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
