using Lattix.Core;

namespace Torqel2;

/// <summary>The bike database from the game's content, one per running game.</summary>
public static class BikeDatabaseContent
{
    extension(BikeDatabase)
    {
        public static BikeDatabase Get() =>
            SharedAssets.GetOrCreate(() => ContentJson.Load<BikeDatabase>(BikeDatabase.RESOURCE_NAME));
    }
}
