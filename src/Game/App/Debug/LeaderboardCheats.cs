using Lattix.Core;
using Engine;
using Fernwald.FastLeaderboard;
using Game.Data;
using Game.Services;
using Torqel2.Stage;

namespace Torqel2;

/// <summary>A console operation that fills every stage group's leaderboard with ten made-up riders, 10 to 100 points.</summary>
public sealed class LeaderboardCheats
{
    private const int FakePlayers = 10;

    private static readonly string[] AnimalNames =
    [
        "Bee", "Cat", "Chicken", "Chimpanzee", "Cow", "Coyote", "Crab", "Deer", "Dog", "Dove", "Ducks", "Elephant", "Fish",
        "Fox", "Giraffe", "Goat", "Goldfish", "Hamster", "Hedgehong", "Hippopotamus", "Horse", "Kangaroo", "Kitten", "Koala",
        "Leopard", "Lion", "Mole", "Monkey", "Mouse", "Otter", "Ox", "Panda", "Parrot", "Pig", "Puppy", "Rabbit", "Sheep",
        "Shrimp", "Squirrel", "Tropical fish", "Turkey", "Turtle", "Walrus",
    ];

    private static readonly string[] Adjectives =
    [
        "Amused", "Ancient", "Angry", "Annoyed", "Average", "Bad", "Beautiful", "Big", "Brave", "Breezy", "Broken", "Calm",
        "Careful", "Charming", "Cheerful", "Chilly", "Clumsy", "Confused", "Cool", "Crazy", "Creepy", "Dangerous", "Delicious",
        "Dirty", "Dizzy", "Eager", "Energetic", "Evil", "Faithful", "Fantastic", "Fast", "Fierce", "Foolish", "Fresh",
        "Friendly", "Funny", "Fuzzy", "Gentle", "Good", "Gorgeous", "Grumpy", "Handsome", "Happy", "Healthy", "Helpful",
        "Hilarious", "Hot", "Hungry", "Icy", "Jolly", "Kind", "Lazy", "Loud", "Lovely", "Lucky", "Magnificent", "Melodic",
        "Mighty", "Modern", "Mysterious", "Naughty", "Nice", "Odd", "Ordinary", "Perfect", "Quickest", "Silly", "Smart",
        "Spicy", "Tanned", "Wicked",
    ];

    /// <summary>The running game's one set of these operations.</summary>
    public static LeaderboardCheats Instance => Korv.GameContext.Current.State<LeaderboardCheats>();

    /// <summary>The component whose routines carry the submissions; the debug console's own by default.</summary>
    public Component? routineRunner;

    #pragma warning disable IDE1006 // the names this module has always had
    public StevraServiceBox stevraServiceBox => SharedAssets.Get<StevraServiceBox>();
    #pragma warning restore IDE1006

    // The backend refuses names over 20 characters ("Magnificent Hippopotamus"), and the row would show no name.
    private static string RandomName()
    {
        string name;
        do
        {
            name = Adjectives[Random.Shared.Next(Adjectives.Length)] + " " + AnimalNames[Random.Shared.Next(AnimalNames.Length)];
        }
        while (name.Length > Game.Data.PlayerData.MAX_DEFAULT_NAME_LENGTH);
        return name;
    }

    public void FillLeaderboardWithRandomPeople()
    {
        var runner = routineRunner is { IsDestroyed: false } ? routineRunner : DebugConsole.Instance;
        if (runner is null) return;
        for (int i = 0; i < FakePlayers; i++)
        {
            var name = RandomName();
            var id = Guid.NewGuid().ToString("D");
            var score = i * 10 + 10;
            // Each made-up rider submits as themselves with a key of their own: through the player's own client the
            // backend would credit every score to the real player instead.
            var client = new DirectStevraClient(stevraServiceBox.Service, InstallationKey.NewKey());
            foreach (var groupName in StageGroupLocalDatabase.Get().GetAllNames())
            {
                var leaderboardName = LeaderboardNames.GetLeaderboardName(groupName);
                new Leaderboard(leaderboardName, name, id, client, runner).SubmitScore(score,
                    () => Log.Info("Score for player " + name + " (" + id + ") successfully submitted on leaderboard " + leaderboardName + "!"),
                    () => Log.Error("Fail to submit score for player " + name + " (" + id + ") on leaderboard " + leaderboardName));
            }
        }
    }
}
