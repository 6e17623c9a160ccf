using Engine;

namespace Torqel2.Stage;

/// <summary>The shipped tracks from the game's content, read once per running game.</summary>
public static class StageLocalDatabaseContent
{
    extension(StageLocalDatabase)
    {
        /// <summary>The resource named "StageLocalDatabase"; a damaged or missing one is logged and read as empty.</summary>
        public static StageLocalDatabase Get() =>
            Resources.Load<StageLocalDatabase>(StageLocalDatabase.RESOURCE_NAME)
                ?? StageContent.LoadAndRegister(StageLocalDatabase.RESOURCE_NAME, StageLocalDatabase.ContentName, () => new StageLocalDatabase());
    }
}
