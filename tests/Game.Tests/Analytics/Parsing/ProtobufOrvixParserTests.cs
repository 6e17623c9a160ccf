/*
 * Checks how ProtobufOrvixParser flattens catalog messages into string maps and how it names them.
 * ToStringMap gives one entry per field that is not at its default, keyed by the proto field name,
 * with lists and nested messages rendered as JSON text. GetProtoName gives the full proto name of
 * the message. The tests build messages in memory and compare the map's keys, order and values,
 * including the results for a null message.
 */
using Catalog.Games.Torqel2.Gameplay;
using Catalog.Games.Torqel2.Metagame;
using Catalog.Libs.Notifications;
using Catalog.Player;
using Catalog.Progression;
using Google.Protobuf;
using Korv.Modules.AnalyticsModule;

namespace Game.Tests.Analytics.Parsing;

public class ProtobufOrvixParserTests
{
    [Fact]
    public void EndLevelFlattensToItsNonDefaultFieldsInFieldOrder()
    {
        var endLevel = new EndLevel { GameMode = "single", Result = LevelResult.Win, Score = 950 };
        endLevel.LevelId.Add(new LevelId { Name = "stage", Value = "3" });

        // The list was filled last, yet level_id must come out first: the order follows the field
        // numbers, not the order of assignment.
        var map = ProtobufOrvixParser.ToStringMap(endLevel);

        Assert.Equal(
            [
                new("level_id", "[{\"name\":\"stage\",\"value\":\"3\"}]"),
                new("game_mode", "single"),
                new("result", "WIN"),
                new("score", "950"),
            ],
            map.ToList<KeyValuePair<string, string>>());
        // Counts the real characters, without the escapes of the C# literal: two opening brackets,
        // 26 characters of names, values and punctuation, and two closing brackets make 30.
        Assert.Equal(30, map["level_id"].Length);
    }

    public static TheoryData<IMessage> DefaultMessages =>
    [
        new EndLevel(), new StartLevel(), new PlayerStatus(), new SkillUsed(), new PlayerKilled(),
        new ChestCollected(), new OpenMapChest(), new NotificationTokenSent(),
        new Catalog.Device.DeviceSettings(), new Catalog.Currency.CurrencyVar(),
    ];

    [Theory]
    [MemberData(nameof(DefaultMessages))]
    public void AllDefaultMessageFlattensToNothingAndEncodesToNoBytes(IMessage message)
    {
        Assert.Empty(ProtobufOrvixParser.ToStringMap(message));
        // The binary form follows the same rule: proto3 fields at their default are not written.
        Assert.Empty(message.ToByteArray());
    }

    [Fact]
    public void NestedMessageWithOnlyDefaultsStaysAsEmptyBraces()
    {
        // A message-typed field records whether it was set, so an empty BikeInfo still differs
        // from no BikeInfo and keeps its key. A scalar at its default has no such mark.
        var map = ProtobufOrvixParser.ToStringMap(new SkillUsed { Bike = new BikeInfo() });

        Assert.Equal("{}", Assert.Single(map, e => e.Key == "bike").Value);
        Assert.Single(map);
    }

    [Fact]
    public void DefaultsInsideNestedMessagesAreLeftOutButInsideListsAreKept()
    {
        var endLevel = new EndLevel();
        endLevel.LevelStatistics.Add(new LevelStatistics { Name = "Deaths" });
        endLevel.Statistics.Add(new PlayerStatistics { Name = "Ranking", Value = 0.1 });
        // The zero Value disappears from the JSON, but the element itself stays because Kind is
        // set. Dropping defaults works inside each list element and does not remove elements.
        endLevel.Progression.Add(new PlayerProgression { Kind = "MaxLevel", Value = 0 });

        var map = ProtobufOrvixParser.ToStringMap(endLevel);

        Assert.Equal("[{\"name\":\"Deaths\"}]", map["level_statistics"]);
        Assert.Equal("[{\"name\":\"Ranking\",\"value\":0.1}]", map["statistics"]);
        Assert.Equal("[{\"kind\":\"MaxLevel\"}]", map["progression"]);
    }

    [Fact]
    public void NotificationTokenSentIsNamedAndEmpty()
    {
        // The expected name uses the lower-case proto package, not the C# namespace
        // Catalog.Libs.Notifications.
        Assert.Equal("catalog.libs.notifications.NotificationTokenSent", ProtobufOrvixParser.GetProtoName(new NotificationTokenSent()));
        Assert.Equal("catalog.games.torqel2.gameplay.SkillUsed", ProtobufOrvixParser.GetProtoName(new SkillUsed()));
        Assert.Empty(ProtobufOrvixParser.ToStringMap(new NotificationTokenSent()));
    }

    [Fact]
    public void NoMessageGivesEmptyNameAndMap()
    {
        // Null is accepted input and gives empty results instead of an exception.
        Assert.Equal("", ProtobufOrvixParser.GetProtoName(null));
        Assert.Empty(ProtobufOrvixParser.ToStringMap(null));
    }

    [Fact]
    public void RepeatedEnumsRenderTheirQuotedNames()
    {
        var status = new NotificationPermissionStatus { Status = PermissionStatus.Granted };
        // The cast makes a value with no declared name. It is rendered as the bare number 9, while
        // named values in the list are quoted; the single status field is top level and so has no
        // quotes.
        status.Permissions.Add([PermissionType.AlertType, PermissionType.Invalid, (PermissionType)9]);

        var map = ProtobufOrvixParser.ToStringMap(status);

        Assert.Equal("GRANTED", map["status"]);
        Assert.Equal("[\"ALERT_TYPE\",\"PERMISSION_TYPE_INVALID\",9]", map["permissions"]);
    }
}
