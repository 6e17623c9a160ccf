/*
 * Checks the batching writer on real SQLite databases: a failing statement must not undo the
 * writes queued beside it, and upkeep must run outside a transaction. Each test creates its table
 * through the writer, queues many writes without awaiting them one by one so that they can share
 * batches, and finally counts the rows through the same writer.
 */
using Microsoft.Data.Sqlite;
using Torqel2.Server.Storage;

namespace Server.Tests;

public sealed class BatchedWriterTests
{
    [Fact]
    public async Task A_failing_write_fails_alone_and_every_other_write_of_its_batch_is_kept()
    {
        // An in-memory database exists only while its connection is open, so this one connection
        // has to serve the whole test.
        var connection = new SqliteConnection("Data Source=:memory:");
        await connection.OpenAsync();
        await using var writer = new BatchedWriter(new SqlSession(connection, keepCommands: true));
        await writer.WriteAsync((s, c) => s.ExecuteAsync("CREATE TABLE rows (value INTEGER UNIQUE)", c), CancellationToken.None);

        // Value 7 comes twice: whichever of the two runs second breaks the unique rule.
        var writes = Enumerable.Range(0, 50).Select(i => i == 30 ? 7 : i)
            .Select(value => writer.WriteAsync((s, c) => s.ExecuteAsync("INSERT INTO rows (value) VALUES (@value)", c, ("@value", (long)value)),
                CancellationToken.None))
            .ToList();
        // Each wrapper catches its own SqliteException, so WhenAll completes and all 50 outcomes
        // can be counted. Values 0 to 49 with 30 replaced by 7 make 49 distinct values and one
        // duplicate.
        var outcomes = await Task.WhenAll(writes.Select(async w =>
        {
            try
            {
                await w;
                return "kept";
            }
            catch (SqliteException)
            {
                return "refused";
            }
        }));
        var stored = await writer.WriteAsync((s, c) => s.ScalarAsync("SELECT COUNT(*) FROM rows", c), CancellationToken.None);

        Assert.Equal(49, outcomes.Count(o => o == "kept"));
        Assert.Equal(1, outcomes.Count(o => o == "refused"));
        Assert.Equal(49L, stored);
    }

    [Fact]
    public async Task Upkeep_runs_between_batches_outside_any_transaction()
    {
        var folder = Directory.CreateTempSubdirectory("torqel2-writer-").FullName;
        try
        {
            // Without pooling, closing the connection releases the file instead of keeping it open
            // for reuse, which could block deleting the folder.
            var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "rows.db")};Pooling=False");
            await connection.OpenAsync();
            await using (var writer = new BatchedWriter(new SqlSession(connection, keepCommands: true)))
            {
                await writer.WriteAsync((s, c) => s.ExecuteAsync("CREATE TABLE rows (value INTEGER)", c), CancellationToken.None);
                // ToList queues these 40 writes now; a lazy query would queue them only when
                // enumerated, after the upkeep.
                var writes = Enumerable.Range(0, 40).Select(value =>
                    writer.WriteAsync((s, c) => s.ExecuteAsync("INSERT INTO rows (value) VALUES (@value)", c, ("@value", (long)value)),
                        CancellationToken.None)).ToList();
                // VACUUM refuses to run inside a transaction.
                var upkeep = writer.RunAloneAsync((s, c) => s.ExecuteAsync("VACUUM", c), CancellationToken.None);
                // Values 40 to 79 are queued behind the upkeep, so it has writes on both sides.
                // The final count of 80 shows that neither group lost a row.
                writes.AddRange(Enumerable.Range(40, 40).Select(value =>
                    writer.WriteAsync((s, c) => s.ExecuteAsync("INSERT INTO rows (value) VALUES (@value)", c, ("@value", (long)value)),
                        CancellationToken.None)));

                await upkeep;
                await Task.WhenAll(writes);
                Assert.Equal(80L, await writer.WriteAsync((s, c) => s.ScalarAsync("SELECT COUNT(*) FROM rows", c), CancellationToken.None));
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
