using Lattix.Core;

namespace Game.Tests.Persistence.DataBoxes;

[Collection(PlayerDataCollection.Name)]
public class DamagedTextTests : StoredDataTest
{
    private const string Damaged = """{"coins":250,"title":"champ""";

    [Fact]
    public void A_damaged_text_is_kept_under_a_backup_key_before_the_default_replaces_it()
    {
        Store(SampleBox.ID, Damaged);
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
        _ = new SampleBox().Data;
        Store(SampleBox.ID, "[1,2");
        _ = new SampleBox().Data;
        Store(SampleBox.ID, "null");
        _ = new SampleBox().Data;

        Assert.Equal(Damaged, Stored(SampleBox.ID + ".damaged"));
        Assert.Equal("[1,2", Stored(SampleBox.ID + ".damaged.2"));
        Assert.Equal("null", Stored(SampleBox.ID + ".damaged.3"));
    }
}
