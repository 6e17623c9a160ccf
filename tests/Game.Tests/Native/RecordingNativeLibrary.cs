/*
 * Stands in for a native library in tests: Answer fills a table by method name, Invoke records the
 * call and then consults that table, and CallsOf filters the record.
 */
using Torqel2.Native;

namespace Game.Tests.Native;

/// <summary>A native library fake: records every call and answers from a table by method name.</summary>
internal sealed class RecordingNativeLibrary : INativeLibrary
{
    private readonly Dictionary<string, Func<object?[], object?>> answers = new();

    public List<(string Method, object?[] Args)> Calls { get; } = new();

    public RecordingNativeLibrary Answer(string method, Func<object?[], object?> answer)
    {
        // A later answer for the same method replaces the earlier one.
        answers[method] = answer;
        return this;
    }

    public RecordingNativeLibrary Answer(string method, object? value) => Answer(method, _ => value);

    public IEnumerable<object?[]> CallsOf(string method) => Calls.Where(c => c.Method == method).Select(c => c.Args);

    public object? Invoke(string method, object?[] args)
    {
        // The lock covers only the recording; the answer delegate runs outside it.
        lock (Calls)
        {
            Calls.Add((method, args));
        }
        return answers.TryGetValue(method, out var answer) ? answer(args) : null;
    }
}
