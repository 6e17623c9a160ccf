using System.Text.Json;

namespace Torqel2.Stage;

/// <summary>
/// The shipped tracks by name, a read-only resource loaded once per host. Names are compared ordinally;
/// every lookup takes the first match in stored order.
/// </summary>
public sealed class StageLocalDatabase
{
    public const string RESOURCE_NAME = "StageLocalDatabase";
    public const string ContentName = "Stages/StageLocalDatabase";

    public List<LocalStage> stages = [];

    public sealed class LocalStage
    {
        public string name = "";
        public Stage? stage;

        public LocalStage()
        {
        }

        public LocalStage(string name, Stage stage)
        {
            this.name = name;
            this.stage = stage;
        }
    }

    public Stage? GetStageByName(string stageName)
    {
        foreach (LocalStage entry in stages)
        {
            if (string.Equals(entry.name, stageName, StringComparison.Ordinal))
            {
                return entry.stage;
            }
        }
        return null;
    }

    public void AddStage(string stageName, Stage stage) => AddStage(new LocalStage(stageName, stage));

    /// <summary>Replaces the layout of an existing name; an entry whose layout is missing does not count as existing.</summary>
    public void AddStage(LocalStage stage)
    {
        if (GetStageByName(stage.name) != null)
        {
            UpdateStage(stage.name, stage.stage);
        }
        else
        {
            stages.Add(stage);
        }
    }

    public void UpdateStage(string levelEditorLevelName, Stage? stageToUpdate)
    {
        foreach (LocalStage entry in stages)
        {
            if (string.Equals(entry.name, levelEditorLevelName, StringComparison.Ordinal))
            {
                entry.stage = stageToUpdate;
            }
        }
    }

    public List<string> GetAllNames() => stages.Select(entry => entry.name).ToList();

    public static StageLocalDatabase FromJson(string json) =>
        JsonSerializer.Deserialize<StageLocalDatabase>(json, StageJson.Options) ?? throw new JsonException("The stage database is null.");

    public string ToJson() => JsonSerializer.Serialize(this, StageJson.Options);
}
