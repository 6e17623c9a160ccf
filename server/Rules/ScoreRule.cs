/*
 * Turns a JSON element into a score, or 0 with an error.
 */
using System.Text.Json;

namespace Torqel2.Server.Rules;

/// <summary>Scores are whole JSON numbers from 0 to the largest 32-bit integer.</summary>
public static class ScoreRule
{
    public static (int Score, string? Error) Read(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Number)
            return (0, "The score must be a number.");
        // Reading 64 bits first lets 2147483648 reach the range check below; 1.5 fails here.
        if (!element.TryGetInt64(out var value))
            return (0, "The score must be a whole number.");
        if (value < 0 || value > int.MaxValue)
            return (0, $"The score must be between 0 and {int.MaxValue}.");
        return ((int)value, null);
    }
}
