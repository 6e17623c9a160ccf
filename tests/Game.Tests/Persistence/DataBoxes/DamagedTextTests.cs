/*
 * Checks that stored text which cannot be loaded is copied to a backup key before default data is
 * saved over it. Store plants the text, the first access to a new box's data triggers the load,
 * and Stored shows what was left behind. The first two tests use SampleBox with fixed texts; the
 * last feeds random corruptions to the game's own boxes.
 */
using Engine;
using Game.Data;
using Lattix.Core;

namespace Game.Tests.Persistence.DataBoxes;

public class DamagedTextTests : StoredDataTest
{
    /// <summary>
    /// Cut off inside the title, so neither the string nor the object is closed.
    /// </summary>
    private const string Damaged = """{"coins":250,"title":"champ""";

    [Fact]
    public void A_damaged_text_is_kept_under_a_backup_key_before_the_default_replaces_it()
    {
        Store(SampleBox.ID, Damaged);
        // Counting must subscribe before the first access to Data, or the announcement made during
        // the load would be missed.
        var box = new SampleBox().Counting();

        Assert.Equal(100, box.Data.coins);

        Assert.Equal(Damaged, Stored(SampleBox.ID + BaseGenericDataBox.DAMAGED_KEY_SUFFIX));
        Assert.Equal("""{"coins":100,"title":"rookie"}""", Stored(SampleBox.ID));
        Assert.Contains(LoggedErrors, line => line.StartsWith("BaseGenericDataBox LoadData Error: "));
        Assert.Equal(1, box.Updates);
    }

    [Fact]
    public void A_second_damage_never_overwrites_the_first_backup()
    {
        Store(SampleBox.ID, Damaged);
        // A new box is needed for each damage, because a box that has loaded keeps its object and
        // does not read storage again.
        _ = new SampleBox().Data;
        Store(SampleBox.ID, "[1,2");
        _ = new SampleBox().Data;
        // "null" is valid JSON but holds no object, so it is treated as damage and backed up too.
        Store(SampleBox.ID, "null");
        _ = new SampleBox().Data;

        Assert.Equal(Damaged, Stored(SampleBox.ID + ".damaged"));
        Assert.Equal("[1,2", Stored(SampleBox.ID + ".damaged.2"));
        Assert.Equal("null", Stored(SampleBox.ID + ".damaged.3"));
    }

    public static TheoryData<string> StoredBoxes => [PlayerDataBox.ID, PlayerProgressBox.ID, PlayerStageResultsDataBox.ID,
        PlayerStatisticsBox.ID, PlayerBikeCardsDataBox.ID, PlayerTimedChestBox.ID, IapItemListBox.ID];

    [Theory]
    [MemberData(nameof(StoredBoxes))]
    public void Corrupted_stored_texts_load_or_fall_back_with_a_backup_and_never_throw(string id)
    {
        var valid = NewBox(id).JsonData;
        // The seed depends only on the id, so a failing round comes back on the next run.
        var random = new Random(id.Length);
        for (var i = 0; i < 60; i++)
        {
            var damaged = Corrupt(valid, random);
            Store(id, damaged);
            // Frees the first backup key. Otherwise a later damage would go to a numbered key and
            // the check below would read the text of an earlier round.
            Preferences.DeleteKey(id + BaseGenericDataBox.DAMAGED_KEY_SUFFIX);
            var errorsBefore = LoggedErrors.Count();

            var box = NewBox(id);
            _ = box.GenericData;

            var kept = Stored(id + BaseGenericDataBox.DAMAGED_KEY_SUFFIX);
            // Some corruptions still parse, for instance a changed digit. A backup must therefore
            // exist exactly when the load logged an error.
            Assert.Equal(LoggedErrors.Count() > errorsBefore, kept != null);
            Assert.True(kept == null || kept == damaged);
        }
    }

    /// <summary>
    /// The last arm takes any other id; among StoredBoxes only IapItemListBox.ID reaches it.
    /// </summary>
    private static BaseGenericDataBox NewBox(string id) => id switch
    {
        PlayerDataBox.ID => new PlayerDataBox(),
        PlayerProgressBox.ID => new PlayerProgressBox(),
        PlayerStageResultsDataBox.ID => new PlayerStageResultsDataBox(),
        PlayerStatisticsBox.ID => new PlayerStatisticsBox(),
        PlayerBikeCardsDataBox.ID => new PlayerBikeCardsDataBox(),
        PlayerTimedChestBox.ID => new PlayerTimedChestBox(),
        _ => new IapItemListBox(),
    };

    // Truncations, dropped and replaced characters, and swapped value types.
    private static string Corrupt(string text, Random random) => random.Next(4) switch
    {
        0 => text[..random.Next(text.Length)],
        1 => text.Remove(random.Next(text.Length), 1),
        2 => text.Remove(random.Next(text.Length), 1).Insert(random.Next(text.Length - 1), "{}[]\\\",:0-enu"[random.Next(13)].ToString()),
        _ => text.Replace(random.Next(2) == 0 ? "[" : "0", random.Next(2) == 0 ? "null" : "\"x\""),
    };
}
