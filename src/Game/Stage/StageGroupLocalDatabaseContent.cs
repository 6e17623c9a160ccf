using Engine;

namespace Torqel2.Stage;

/// <summary>The stage groups from the game's content, read once per running game.</summary>
public static class StageGroupLocalDatabaseContent
{
    extension(StageGroupLocalDatabase)
    {
        /// <summary>The resource named "StageGroupLocalDatabase"; a damaged or missing one is logged and read as empty.</summary>
        public static StageGroupLocalDatabase Get() =>
            Resources.Load<StageGroupLocalDatabase>(StageGroupLocalDatabase.RESOURCE_NAME)
                ?? StageContent.LoadAndRegister(StageGroupLocalDatabase.RESOURCE_NAME, StageGroupLocalDatabase.ContentName,
                    () => new StageGroupLocalDatabase());
    }
}
