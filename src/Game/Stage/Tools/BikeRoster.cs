using System.Text.Json;
using Game.Data;

namespace Torqel2.Stage.Tools;

/// <summary>
/// Which bike kinds a player surely has when reaching each stage group of the saga: the starting bike and the
/// kinds of every fixed chest on the path before it. Random chests are left out, since what they give is luck.
/// </summary>
public static class BikeRoster
{
    /// <summary>One saga step: a stage group, or a chest by id.</summary>
    public readonly record struct Step(bool IsChest, string Id);

    /// <summary>The steps of a saga description text; a missing or unreadable text gives no steps.</summary>
    public static List<Step> SagaSteps(string? sagaJson)
    {
        var steps = new List<Step>();
        if (string.IsNullOrWhiteSpace(sagaJson)) return steps;
        try
        {
            using var document = JsonDocument.Parse(sagaJson, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("steps", out JsonElement list) || list.ValueKind != JsonValueKind.Array) return steps;
            foreach (JsonElement step in list.EnumerateArray())
            {
                if (step.ValueKind != JsonValueKind.Object) continue;
                bool chest = step.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "Chest";
                if (step.TryGetProperty(chest ? "chestId" : "stageGroupId", out var id) && id.ValueKind == JsonValueKind.String)
                {
                    steps.Add(new Step(chest, id.GetString()!));
                }
            }
        }
        catch (JsonException)
        {
            steps.Clear();
        }
        return steps;
    }

    public static Dictionary<string, BikeType[]> ByStageGroup(IEnumerable<Step> saga, ChestDatabase chests, IEnumerable<BikeType> starting)
    {
        var owned = new SortedSet<BikeType>(starting);
        var roster = new Dictionary<string, BikeType[]>(StringComparer.Ordinal);
        foreach (Step step in saga)
        {
            if (!step.IsChest)
            {
                roster.TryAdd(step.Id, owned.ToArray());
                continue;
            }
            if (chests.GetChestById(step.Id) is { isRandom: false } chest)
            {
                foreach (var reward in chest.rewards) owned.Add(reward.bikeType);
            }
        }
        return roster;
    }
}
