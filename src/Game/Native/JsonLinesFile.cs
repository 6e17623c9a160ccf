using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Torqel2.Native;

/// <summary>
/// An append-only file of one JSON object per line, safe to append from several threads.
/// Past <see cref="MaxBytes"/> it moves aside to one older generation and a fresh file begins.
/// </summary>
public sealed class JsonLinesFile(string path, long maxBytes = JsonLinesFile.DefaultMaxBytes)
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    // The file is read by people, not embedded in HTML: keep accents and emoji readable.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock writeLock = new();

    public string Path { get; } = path;

    public string OlderPath => System.IO.Path.ChangeExtension(Path, ".1.jsonl");

    public long MaxBytes { get; } = maxBytes;

    /// <summary>Appends the object that <paramref name="writeMembers"/> fills; false when the disk refused it.</summary>
    public bool Append(Action<Utf8JsonWriter> writeMembers)
    {
        var line = ToLine(writeMembers);
        lock (writeLock)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                var file = new FileInfo(Path);
                if (file.Exists && file.Length > 0 && file.Length + line.Length > MaxBytes)
                {
                    File.Move(Path, OlderPath, overwrite: true);
                }
                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(line);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    /// <summary>Every whole line now in the file (the older generation is not read).</summary>
    public IReadOnlyList<string> ReadLines()
    {
        lock (writeLock)
        {
            return File.Exists(Path) ? File.ReadAllLines(Path) : [];
        }
    }

    private static byte[] ToLine(Action<Utf8JsonWriter> writeMembers)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            writeMembers(json);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
