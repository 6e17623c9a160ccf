using Torqel2.Runs;
using Torqel2.Stage.Gameplay.Replays;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Every attempt of a stage run as it ends, with the bike of the deck that rode it: what the backend rides again
/// before it takes the run's score.
/// </summary>
public sealed class StageRunLog
{
    private readonly List<RunAttempt> attempts = [];
    private readonly Dictionary<LevelController.BikeInGameWithStats, int> numbers = new(ReferenceEqualityComparer.Instance);
    private LevelController.BikeInGameWithStats? riding;

    public IReadOnlyList<RunAttempt> Attempts => attempts;

    /// <summary>The bike of the attempt that begins now; an attempt ends after its successor has begun, or at its finish.</summary>
    public void Riding(LevelController.BikeInGameWithStats bike) => riding = bike;

    public void Ended(Replay attempt, Replay? previousBest)
    {
        if (riding is null) return;
        if (!numbers.TryGetValue(riding, out int number)) numbers[riding] = number = numbers.Count;
        attempts.Add(new RunAttempt(number, riding.card.BikeType, riding.card.Level, attempt));
    }

    public StageRun ToRun(int bikesLeft) => new(bikesLeft, attempts.ToList());
}
