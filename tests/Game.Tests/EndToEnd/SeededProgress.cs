using System.Text.Json;

namespace Game.Tests.EndToEnd;

/// <summary>Saved progress to start a window playthrough from, written into a data folder as the game stores it.</summary>
internal static class SeededProgress
{
    /// <summary>Progress of a player who has won the first nine stages (with a best score of 1,234 on the first).</summary>
    public static void NineWonStages(string data)
    {
        Directory.CreateDirectory(data);
        var stars = Enumerable.Range(1, 9).Select(i => new { name = $"desert-{i}", stars = 3 }).ToArray();
        var scores = Enumerable.Range(1, 9).Select(i => new
        {
            name = $"desert-{i}",
            score = 1000 * i + 234,
            trackResultInfos = new[]
            {
                new { badge = "gold", playerTime = 4.5f }, new { badge = "silver", playerTime = 5.25f }, new { badge = "bronze", playerTime = 6.75f },
            },
        }).ToArray();
        var progress = JsonSerializer.Serialize(new { stageStars = stars, stageHighScores = scores, chestsCollected = Array.Empty<object>() });
        File.WriteAllText(Path.Combine(data, "preferences.json"),
            JsonSerializer.Serialize(new { strings = new Dictionary<string, string> { ["PlayerProgressBox"] = progress }, integers = new { }, floats = new { } }));
    }
}
