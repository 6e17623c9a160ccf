using Engine;

namespace Torqel2.Stage.Gameplay;

/// <summary>The skill database from the game's content.</summary>
public static class BikeSkillDatabaseContent
{
    extension(BikeSkillDatabase)
    {
        /// <summary>
        /// The resource, read once per run. A missing, unreadable or empty database is reported (on screen in development
        /// builds, since every bike would silently dash) and used empty.
        /// </summary>
        public static BikeSkillDatabase Get()
        {
            if (Resources.Load<BikeSkillDatabase>(BikeSkillDatabase.RESOURCE_NAME) is { } loaded) return loaded;
            var database = Read(out var problem);
            if (problem is not null)
                DevelopmentErrors.Report($"The skill database \"{BikeSkillDatabase.RESOURCE_NAME}\" {problem}; every bike dashes.");
            Resources.Register(BikeSkillDatabase.RESOURCE_NAME, database);
            return database;
        }
    }

    private static BikeSkillDatabase Read(out string? problem)
    {
        problem = null;
        if (!Resources.Exists(BikeSkillDatabase.ContentName)) problem = "is missing";
        else if (Resources.Load<BikeSkillDatabase>(BikeSkillDatabase.ContentName) is not { } database) problem = "cannot be read";
        else if (database.SkillInfos is not { Length: > 0 }) problem = "lists no bike";
        else return database;
        return new BikeSkillDatabase();
    }
}
