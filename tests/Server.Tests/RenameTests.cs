/*
 * Checks how player names are normalised, which renames are refused, and that an accepted name
 * reaches the leaderboards. A refusal is recognised by the code in the reply, such as RP-400 or
 * RP-403, and not by the HTTP status. Tests that read a name back run on each listed store, while
 * those that check only the refusal start a single default backend.
 */
namespace Server.Tests;

public sealed class RenameTests
{
    /// <summary>
    /// Each pair is the typed name and the name expected in storage, and OnEveryStore adds the
    /// store as the first of the three values. The second pair shows the normalising: the ends are
    /// trimmed, and a run of spaces or a tab becomes one space.
    /// </summary>
    public static TheoryData<string, string, string> ValidNames => TestDatabase.OnEveryStore(
        ("Kim", "Kim"),
        ("  Kim   the\tRider  ", "Kim the Rider"),
        ("Guest $0042", "Guest $0042"),
        ("Zoë_O'Neil-2.0", "Zoë_O'Neil-2.0"),
        ("ライダー太郎", "ライダー太郎"),
        ("vm", "vm"),
        ("Kim's laptop (2)", "Kim's laptop (2)"));

    [Theory]
    [MemberData(nameof(ValidNames))]
    public async Task A_valid_name_is_stored_as_normalised_and_returned(string store, string typed, string stored)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);

        var reply = await backend.RenameAsync("player-1", typed);
        await backend.SubmitAsync("player-1", 1, "board");

        Assert.Equal("RP-200", reply.Code);
        Assert.Equal(stored, reply.Data.GetProperty("name").GetString());
        // Reading the board as well shows that the normalised name was really stored and not just
        // echoed in the reply.
        Assert.Equal(stored, (await backend.GetAsync("/stevra/get-top/board")).Members.Single().Name);
    }

    /// <summary>
    /// The first three break the length rule: nothing, whitespace that trims to nothing, and 21
    /// letters against a limit of 20. The others are short enough but hold a character outside the
    /// permitted set.
    /// </summary>
    [Theory]
    [InlineData("", "1 to 20")]
    [InlineData(" \t  ", "1 to 20")]
    [InlineData("abcdefghijklmnopqrstu", "1 to 20")]
    [InlineData("<script>", "only letters")]
    [InlineData("Rob');DROP--", "only letters")]
    [InlineData("bad\u0000name", "only letters")]
    [InlineData("a:b", "only letters")]
    [InlineData("<color=red>", "only letters")]
    public async Task A_name_outside_the_rules_is_refused_with_a_readable_message(string typed, string hint)
    {
        await using var backend = await RunningBackend.StartAsync();

        var reply = await backend.RenameAsync("player-1", typed);

        Assert.Equal(System.Net.HttpStatusCode.OK, reply.Status);
        Assert.Equal("RP-400", reply.Code);
        Assert.Contains(hint, reply.Message);
    }

    /// <summary>
    /// Each row has one fault. A missing id, an id with a space or of 65 characters, and a numeric
    /// name give RP-400; a missing or too short key gives RP-403.
    /// </summary>
    public static TheoryData<object, string?, string> BadRenames => new()
    {
        { new { name = "Kim" }, RunningBackend.KeyOf("p"), "RP-400" },
        { new { name = "Kim", userId = "has space" }, RunningBackend.KeyOf("p"), "RP-400" },
        { new { name = "Kim", userId = new string('a', 65) }, RunningBackend.KeyOf("p"), "RP-400" },
        { new { name = 42, userId = "p" }, RunningBackend.KeyOf("p"), "RP-400" },
        { new { name = "Kim", userId = "p" }, null, "RP-403" },
        { new { name = "Kim", userId = "p" }, "short", "RP-403" },
    };

    [Theory]
    [MemberData(nameof(BadRenames))]
    public async Task A_rename_with_a_bad_id_name_type_or_key_is_refused(object body, string? key, string code)
    {
        await using var backend = await RunningBackend.StartAsync();

        var reply = await backend.PostAsync("/player/set-name", body, key);

        Assert.Equal(code, reply.Code);
        Assert.False(string.IsNullOrWhiteSpace(reply.Message));
    }

    [Theory]
    [MemberData(nameof(RunningBackend.Stores), MemberType = typeof(RunningBackend))]
    public async Task Another_installation_cannot_rename_a_player_it_read_off_a_leaderboard(string store)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);
        await backend.RenameAsync("victim", "Original");
        await backend.SubmitAsync("victim", 10, "board");

        // The id can be read off the board, so knowing it must not be enough: this request carries
        // a key that is not the player's.
        var hijack = await backend.PostAsync("/player/set-name", new { name = "Hijacked", userId = "victim" }, "someone-elses-key-000");
        var top = await backend.GetAsync("/stevra/get-top/board");

        Assert.Equal("RP-403", hijack.Code);
        // The refusal code alone would not prove that the stored name was left untouched.
        Assert.Equal("Original", top.Members.Single().Name);
    }

    [Theory]
    [MemberData(nameof(RunningBackend.Stores), MemberType = typeof(RunningBackend))]
    public async Task A_rename_shows_on_every_leaderboard_row_of_the_player(string store)
    {
        await using var backend = await RunningBackend.StartWithStoreAsync(store);
        // Both rows start with the guest name, so a rename that affected only later submits would
        // fail.
        await backend.SubmitAsync("p1", 10, "board-a", "Guest $0001");
        await backend.SubmitAsync("p1", 20, "board-b", "Guest $0001");

        await backend.RenameAsync("p1", "Speedy");

        // One board is read through get-top and the other through get-around, so both queries must
        // show the new name.
        Assert.Equal("Speedy", (await backend.GetAsync("/stevra/get-top/board-a")).Members.Single().Name);
        Assert.Equal("Speedy", (await backend.GetAsync("/stevra/get-around/board-b/p1")).Members.Single().Name);
    }
}
