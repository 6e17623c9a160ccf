using Game.Data;
using Lattix.Core;

namespace Fuzzer.Readers;

/// <summary>
/// Every stored data box's JSON, read as the box reads its stored text at first use: the data, or nothing when the
/// text does not fit (the box then keeps the text aside), and never an error.
/// </summary>
internal static class DataBoxReaders
{
    public static IEnumerable<Reader> All()
    {
        yield return Box(new PlayerDataBox());
        yield return Box(new PlayerProgressBox());
        yield return Box(new PlayerStageResultsDataBox());
        yield return Box(new PlayerStatisticsBox());
        yield return Box(new PlayerBikeCardsDataBox([], [1, 2]));
        yield return Box(new PlayerTimedChestBox());
        yield return Box(new IapItemListBox());
    }

    private static DelegateReader Box(BaseGenericDataBox box) => new(
        "data-box-" + box.Id,
        () => SeedWorld.Instance.StoredTexts.TryGetValue(box.Id, out var stored) ? [SeedWorld.Utf8(stored)] : [SeedWorld.Utf8("{}")],
        input => box.ReadStoredText(System.Text.Encoding.UTF8.GetString(input), out _),
        isText: true);
}
