using Lattix.Core;

namespace Torqel2;

/// <summary>Every chest of the game by id: which bike kinds it gives and how many cards of each.</summary>
public partial class ChestDatabase
{
    public const string RESOURCE_NAME = "Chests/ChestDatabase";

    public List<Chest> chests = new();

    public static ChestDatabase Get() => SharedAssets.GetOrCreate(() => ContentJson.Load<ChestDatabase>(RESOURCE_NAME));

    public Chest? GetChestById(string id) => chests.FirstOrDefault(chest => chest.id == id);

    public List<string> GetAllNames() => chests.Select(chest => chest.id).ToList();
}
