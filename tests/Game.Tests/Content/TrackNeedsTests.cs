/*
 * Runs TrackChecker.Needs on short tracks written as recipe text and compares two results with the
 * expected ones: whether holding the throttle alone finishes, and which words name what else the
 * track asks for.
 */
using Engine;
using Engine.Hosting;
using Game.Data;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;

using Game.Tests.Tracks;

namespace Game.Tests.Content;

public sealed class TrackNeedsTests : StageHostTest
{
    [Theory]
    [InlineData("flat 12", BikeType.regular, true, "")]
    [InlineData("flat 8\n gap 1.5 0.45\n flat 6", BikeType.acro, false, "jump")]
    public void The_checker_tells_what_a_track_needs_beyond_holding_the_throttle(string shapes, BikeType type, bool throttleAlone, string needs)
    {
        Stage stage = TrackRecipe.Parse($"track t\n {shapes}\n finish").Single().Tracks.Single().Stage;
        var checker = new TrackChecker(BikeDatabase.Get(), BikeSkillDatabase.Get());

        TrackNeeds found = checker.Needs(stage, BikeDatabase.Get().GetBikeFromType(type)!);

        Assert.Equal(throttleAlone, found.ThrottleAlone.Finished);
        Assert.Equal(needs, found.Words);
        // An empty needs string requires the plain rider to finish; with a word such as "jump"
        // either outcome passes.
        Assert.True(found.Plain.Finished || needs.Length > 0, "a plain rider gets round a track that needs nothing special");
    }
}
