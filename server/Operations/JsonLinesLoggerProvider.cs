/*
 * Formats each entry on the calling thread and leaves the output to one background task. The
 * nested Logger builds a line in its thread's buffer, Append copies it into pending under gate,
 * and WritePending swaps pending with the empty spare so that the slow write runs outside the
 * lock. Only the loop calls WritePending until Dispose has waited for it to end, which is why two
 * buffers are enough.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Torqel2.Server.Operations;

/// <summary>
/// Every log entry as one JSON line: time, level, category, event, message, the entry's named values and any
/// exception. Lines gather in memory and a background loop writes them out in large pieces, so logging every
/// request costs the request a few microseconds; when the output falls behind, loggers wait instead of
/// piling up memory or dropping lines.
/// </summary>
public sealed class JsonLinesLoggerProvider : ILoggerProvider
{
    private const int FlushAtBytes = 64 * 1024;
    /// <summary>
    /// Checked before a line is added, so pending can pass 8,388,608 bytes by the length of one
    /// line.
    /// </summary>
    private const int WaitAtBytes = 8 * 1024 * 1024;
    private static readonly TimeSpan FlushEvery = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Leaves accented letters readable, yet still escapes quotes, backslashes and control
    /// characters, so a line break inside a message cannot split an entry.
    /// </summary>
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// One per thread, so formatting needs no lock; it can be reused because Append copies the
    /// bytes before returning.
    /// </summary>
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? lineBuffer;

    private readonly Stream output;
    private readonly Lock gate = new();
    private readonly SemaphoreSlim due = new(0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;
    private MemoryStream pending = new();
    private MemoryStream spare = new();

    public JsonLinesLoggerProvider(Stream output)
    {
        this.output = output;
        loop = Task.Run(WriteLoopAsync);
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
        // Cancelling first lets loggers held in Append through and ends the loop; waiting for it
        // leaves this thread the only writer of the last piece. The output is flushed but not
        // closed.
        stopping.Cancel();
        loop.Wait();
        WritePending();
        output.Flush();
        stopping.Dispose();
        due.Dispose();
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        while (true)
        {
            lock (gate)
            {
                if (pending.Length < WaitAtBytes || stopping.IsCancellationRequested)
                {
                    pending.Write(line);
                    // Signalling only at a count of zero, under the gate, keeps at most one
                    // wake-up outstanding, however many lines arrive past the threshold.
                    if (pending.Length >= FlushAtBytes && due.CurrentCount == 0)
                        due.Release();
                    return;
                }
            }
            // Sleeps outside the lock, so WritePending can take the gate and swap the full buffer
            // away.
            Thread.Sleep(1);
        }
    }

    private async Task WriteLoopAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                // Returns on a signal or after 50 ms, and both lead to a write, so a few lines on
                // a quiet server do not wait for 64 KiB.
                await due.WaitAsync(FlushEvery, stopping.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            WritePending();
        }
    }

    private void WritePending()
    {
        MemoryStream full;
        lock (gate)
        {
            if (pending.Length == 0)
                return;
            (full, pending, spare) = (pending, spare, pending);
        }
        try
        {
            output.Write(full.GetBuffer(), 0, (int)full.Length);
            output.Flush();
        }
        catch (IOException)
        {
            // Nowhere left to write (a closed or full output): the lines are lost, the server goes on.
        }
        // This buffer is now spare and must be empty before the next swap; SetLength keeps its
        // capacity for reuse.
        full.SetLength(0);
    }

    private sealed class Logger(JsonLinesLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            var buffer = lineBuffer ??= new ArrayBufferWriter<byte>(1024);
            buffer.ResetWrittenCount();
            // Disposing the writer flushes it into the buffer, so the newline added afterwards
            // follows the closing brace.
            using (var json = new Utf8JsonWriter(buffer, LineOptions))
            {
                json.WriteStartObject();
                json.WriteString("time", DateTimeOffset.UtcNow);
                json.WriteString("level", LevelName(logLevel));
                json.WriteString("category", category);
                if (eventId.Name is { } name)
                    json.WriteString("event", name);
                json.WriteString("message", formatter(state, exception));
                if (state is IReadOnlyList<KeyValuePair<string, object?>> values)
                    WriteValues(json, values);
                if (exception is not null)
                    json.WriteString("exception", exception.ToString());
                json.WriteEndObject();
            }
            buffer.Write("\n"u8);
            provider.Append(buffer.WrittenSpan);
        }

        private static void WriteValues(Utf8JsonWriter json, IReadOnlyList<KeyValuePair<string, object?>> values)
        {
            foreach (var (key, value) in values)
            {
                if (key == "{OriginalFormat}")
                    continue;
                switch (value)
                {
                    case null: json.WriteNull(key); break;
                    case int number: json.WriteNumber(key, number); break;
                    case long number: json.WriteNumber(key, number); break;
                    // JSON has no NaN or infinity, so those fall to the default case and become
                    // strings.
                    case double number when double.IsFinite(number): json.WriteNumber(key, number); break;
                    case bool flag: json.WriteBoolean(key, flag); break;
                    default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
        }

        private static string LevelName(LogLevel level) => level switch
        {
            LogLevel.Trace => "trace",
            LogLevel.Debug => "debug",
            LogLevel.Information => "info",
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "critical",
        };
    }
}
