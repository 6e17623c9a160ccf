/*
 * Tests how PlayerData derives a default name from a device name, or from a random number without
 * one, and that the record survives the trip through its JSON form.
 */
using Game.Data;

namespace Game.Tests.Metagame.Progress;

public class PlayerDataTests
{
    [Theory]
    [InlineData("Workstation", "Workstation")]
    [InlineData("exactly-twenty-chars", "exactly-twenty-chars")]
    [InlineData("a-device-name-of-25-chars", "a-device-name-of-25-")]
    public void A_device_name_becomes_the_default_name_cut_to_twenty_characters(string deviceName, string expected)
    {
        Assert.Equal(expected, PlayerData.DefaultName(deviceName, new Random(1)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_device_name_the_default_is_a_numbered_guest(string? deviceName)
    {
        // Fixed seeds check the random number over many values while keeping the outcome
        // repeatable.
        for (var seed = 0; seed < 200; seed++)
        {
            var name = PlayerData.DefaultName(deviceName, new Random(seed));

            Assert.Matches(@"^Guest \$\d{4}$", name);
            // Skips the seven characters of "Guest $". The number is zero-padded to four digits,
            // so 42 would read 0042.
            Assert.InRange(int.Parse(name[7..]), 1, 9998);
        }
    }

    [Fact]
    public void The_player_record_is_stored_in_its_payload_form()
    {
        var data = new PlayerData { UserId = "id", Name = "Ann", HasEverSetName = true, AmountExpend = 12 };

        var json = PlayerData.ToJson(data);

        // Compares the whole text, so a renamed key or a changed member order breaks the test.
        Assert.Equal("""{"userId":"id","name":"Ann","hasEverSetName":true,"hasEverSeenTutorial":false,"hasEverLogin":false,"amountExpend":12}""", json);
        Assert.Equivalent(data, PlayerData.FromJson(json));
    }
}
