/*
 * Checks the life of a data box: lazy load on first access, caching, saving, announcing and
 * sharing through SharedAssets. SampleBox makes the sources of a value distinguishable, since its
 * default has 100 coins while a bare SampleData has 3. Tests compare three things that can differ:
 * the object in memory, the text in storage, and the number of DataUpdated announcements counted
 * after Counting.
 */
using Lattix.Core;

namespace Game.Tests.Persistence.DataBoxes;

public class DataBoxTests : StoredDataTest
{
    [Fact]
    public void First_access_without_stored_text_saves_the_default_and_announces_it_once()
    {
        var box = new SampleBox().Counting();

        Assert.False(box.IsDataInitialized);
        Assert.Equal(100, box.Data.coins);

        Assert.True(box.IsDataInitialized);
        Assert.Equal("""{"coins":100,"title":"rookie"}""", Stored(SampleBox.ID));
        Assert.Equal(1, box.Updates);
    }

    [Fact]
    public void Later_accesses_use_the_cached_object_and_leave_storage_alone()
    {
        var box = new SampleBox().Counting();
        var first = box.Data;
        // Changes storage behind the box's back; the box must neither notice this nor write over
        // it.
        Store(SampleBox.ID, """{"coins":7}""");

        Assert.Same(first, box.Data);
        Assert.Equal("""{"coins":100,"title":"rookie"}""", box.JsonData);
        Assert.Equal("""{"coins":7}""", Stored(SampleBox.ID));
        Assert.Equal(1, box.Updates);
    }

    [Fact]
    public void An_empty_object_loads_with_constructor_values_and_is_not_rewritten()
    {
        Store(SampleBox.ID, "{}");
        var box = new SampleBox().Counting();

        // 3 comes from the field initialiser, so the stored "{}" was loaded; the default made by
        // CreateData would give 100.
        Assert.Equal(3, box.Data.coins);
        Assert.Equal("rookie", box.Data.title);
        Assert.Equal("{}", Stored(SampleBox.ID));
        Assert.Equal(0, box.Updates);
    }

    [Fact]
    public void A_box_without_cache_never_touches_storage_but_still_announces()
    {
        Store(SampleBox.ID, """{"coins":7}""");
        var box = new SampleBox(useCache: false).Counting();

        Assert.Equal(100, box.Data.coins);
        box.Data.coins = 5;
        box.UpdateData(box.Data);

        Assert.Equal("""{"coins":7}""", Stored(SampleBox.ID));
        // One announcement comes from creating the default on first access, the other from
        // UpdateData.
        Assert.Equal(2, box.Updates);
    }

    [Fact]
    public void Updates_save_at_once_and_notify_only_announces()
    {
        var box = new SampleBox().Counting();
        // Changing the object saves nothing by itself, and NotifyDataUpdated does not save either,
        // so storage still shows 100 below.
        box.Data.coins = 42;
        box.NotifyDataUpdated();

        Assert.Equal("""{"coins":100,"title":"rookie"}""", Stored(SampleBox.ID));
        Assert.Equal(2, box.Updates);

        box.UpdateData(box.Data);
        // A null update is ignored: the count stays at 3, made up of the load, the notify and the
        // one real update.
        box.UpdateData(null);

        Assert.Equal("""{"coins":42,"title":"rookie"}""", Stored(SampleBox.ID));
        Assert.Equal(3, box.Updates);
    }

    [Fact]
    public void Everyone_asking_the_registry_shares_one_box_and_one_object()
    {
        var menu = SharedAssets.Get<SampleBox>();
        var gameplay = SharedAssets.Get<SampleBox>();

        menu.Data.coins = 9;

        Assert.Same(menu, gameplay);
        Assert.Equal(9, gameplay.Data.coins);
    }

    [Fact]
    public void Saved_data_survives_a_restart()
    {
        var box = SharedAssets.Get<SampleBox>();
        box.Data.title = "champion";
        box.UpdateData(box.Data);

        // The new host reads the same data folder, so the title can only come from what UpdateData
        // wrote to disk.
        Restart();

        Assert.NotSame(box, SharedAssets.Get<SampleBox>());
        Assert.Equal("champion", SharedAssets.Get<SampleBox>().Data.title);
    }

    [Fact]
    public void Text_from_outside_replaces_the_data_only_when_it_parses()
    {
        var box = new SampleBox().Counting();

        box.UpdateDataFromJson("""{"coins":8}""");
        box.UpdateDataFromJson("{broken");

        Assert.Equal(8, box.Data.coins);
        Assert.Equal("""{"coins":8,"title":"rookie"}""", Stored(SampleBox.ID));
        // Only the text that parsed is announced. The box had not been read before, and replacing
        // its data did not announce a default first.
        Assert.Equal(1, box.Updates);
        Assert.Contains(LoggedErrors, line => line.StartsWith("BaseGenericDataBox UpdateDataFromJson Error: "));
    }
}
