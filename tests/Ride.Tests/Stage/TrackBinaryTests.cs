/*
 * Checks the binary track format, in which numbers are big-endian and 40 bytes of header come
 * before the boards, at 16 bytes each. Serialize writes a track, while Deserialize, or the Track
 * constructors for bytes and hex text, read one back. The number of boards is not stored but
 * worked out from the length and the first float, so many tests vary these two. Bytes that cannot
 * be a track must give a TrackFormatException.
 */
using System.Numerics;
using Torqel2.Stage;
using Track = Torqel2.Stage.Stage;

namespace Ride.Tests.Stage;

public class TrackBinaryTests
{
    [Fact]
    public void An_empty_stage_is_a_40_byte_header()
    {
        byte[] bytes = TrackBinaryVersion5.Serialize(new Track(0, 0, 0, 0, Vector2.Zero, Vector2.Zero, [], null, null));
        Assert.Equal(40, bytes.Length);
        // 0x42100000 is the float 36, and the next four bytes are the version, 5.
        Assert.Equal(new byte[] { 0x42, 0x10, 0, 0, 0, 0, 0, 5 }, bytes[..8]);
        Assert.Empty(new Track(bytes).boards!);
    }

    [Fact]
    public void Bytes_and_hex_round_trip_and_leave_the_buffer_as_it_was()
    {
        Track original = TrackFixtures.TwoBoards();
        byte[] bytes = TrackBinaryVersion5.Serialize(original);
        // 40 bytes of header and two boards of 16.
        Assert.Equal(72, bytes.Length);
        byte[] copy = (byte[])bytes.Clone();

        // The same buffer is read twice, so a reader that changed it, for example by swapping
        // bytes in place, would fail on the second pass or at the comparison at the end.
        foreach (Track read in new[] { new Track(bytes), new Track(bytes), new Track(Convert.ToHexString(bytes).ToLowerInvariant()) })
        {
            Assert.Equal((original.bestTime, original.starTime0, original.starTime1, original.starTime2), (read.bestTime, read.starTime0, read.starTime1, read.starTime2));
            Assert.Equal(original.startingPosition, read.startingPosition);
            Assert.Equal(original.flagPosition, read.flagPosition);
            // Width and angle are worked out again from the ends on reading, as 16 bytes per board
            // leave room for the two ends only.
            Assert.Equal(original.boards!.Select(b => (b.v1, b.v2, b.width, b.angle)), read.boards!.Select(b => (b.v1, b.v2, b.width, b.angle)));
            Assert.All(read.boards!, board => Assert.False(board.isInverted));
        }
        Assert.Equal(copy, bytes);
    }

    [Fact]
    public void Deserialize_keeps_the_fields_the_format_does_not_carry()
    {
        // Reading into an existing stage replaces the boards but must leave star points and
        // triggers alone. A stage newly made from hex has empty arrays there.
        var stage = new Track { starPoints = 7, triggers = [new CustomTrigger()] };
        TrackBinaryVersion5.Deserialize(TrackBinaryVersion5.Serialize(TrackFixtures.TwoBoards()), stage);
        Assert.Equal(7, stage.starPoints);
        Assert.Single(stage.triggers);
        Assert.Equal(2, stage.boards!.Length);

        var fromHex = new Track(Convert.ToHexString(TrackBinaryVersion5.Serialize(TrackFixtures.TwoBoards())));
        Assert.Empty(fromHex.triggers);
        Assert.Empty(fromHex.windForces);
    }

    /// <summary>
    /// The count is (length − header) / 16, cut toward zero. For header 36 and length 57 that is 21
    /// / 16, so one board, and the bytes left over are ignored. With header 30 and length 72 it is
    /// 42 / 16, so two.
    /// </summary>
    [Theory]
    [InlineData(36f, 44, 0)]     // header plus one float: rest 8
    [InlineData(36f, 57, 1)]     // one board and a stray byte
    [InlineData(36f, 51, 0)]     // rest 15
    [InlineData(40.5f, 40, 0)]   // rest −0.5 truncates to 0
    [InlineData(30f, 72, 2)]     // another header value only shifts the count
    public void The_board_count_follows_the_length_and_the_header_value(float header, int length, int boards)
    {
        var stage = new Track(TrackFixtures.Bytes(header, length));
        Assert.Equal(boards, stage.boards!.Length);
    }

    /// <summary>
    /// The count must not be negative, and the boards it claims must fit in the data. For header 36
    /// and length 68 the formula gives 32 / 16 = 2, but only 28 bytes follow the header. NaN,
    /// infinity and huge values give no usable count.
    /// </summary>
    [Theory]
    [InlineData(36f, 39)]               // shorter than the header
    [InlineData(36f, 0)]
    [InlineData(36f, 68)]               // one board plus 12 bytes claims two
    [InlineData(20f, 40)]               // header 20 claims one board in a 40-byte file
    [InlineData(60f, 40)]               // rest negative
    [InlineData(float.NaN, 56)]
    [InlineData(float.NegativeInfinity, 56)]
    [InlineData(-1e30f, 56)]
    public void Bytes_that_do_not_form_a_track_fail_clearly(float header, int length)
    {
        var stage = new Track();
        Assert.Throws<TrackFormatException>(() => TrackBinaryVersion5.Deserialize(TrackFixtures.Bytes(header, length), stage));
        // Boards stay null after a failure, so the stage does not end up with a partly filled
        // array.
        Assert.Null(stage.boards);
    }

    [Theory]
    [InlineData(8)]     // best time
    [InlineData(28)]    // start y
    [InlineData(52)]    // second board's v1.y
    public void A_number_that_is_not_finite_fails_clearly(int offset)
    {
        byte[] bytes = TrackBinaryVersion5.Serialize(TrackFixtures.TwoBoards());
        // Both values are written over the same four bytes in turn, so the rest of the track stays
        // valid and only this number can cause the refusal.
        foreach (float bad in new[] { float.NaN, float.PositiveInfinity })
        {
            System.Buffers.Binary.BinaryPrimitives.WriteSingleBigEndian(bytes.AsSpan(offset), bad);
            Assert.Throws<TrackFormatException>(() => new Track(bytes));
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(-1)]
    public void The_version_field_is_ignored(int version)
    {
        byte[] bytes = TrackBinaryVersion5.Serialize(TrackFixtures.TwoBoards());
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), version);
        Assert.Equal(2, new Track(bytes).boards!.Length);
    }

    [Fact]
    public void FromHex_pairs_digits_of_either_case_and_rejects_others()
    {
        // Seven digits make three pairs, and the single digit left over is dropped without being
        // checked. That is also why a lone "z" gives an empty array while "zz" throws.
        Assert.Equal(new byte[] { 0x42, 0x10, 0x00 }, Util.FromHex("4210000"));
        Assert.Equal(new byte[] { 0xAB, 0xCD }, Util.FromHex("aBCd"));
        Assert.Empty(Util.FromHex("z"));
        Assert.Throws<TrackFormatException>(() => Util.FromHex("zz"));
        // The digits are paired by position, so "00 11" yields the pair " 1", and the space is
        // refused.
        Assert.Throws<TrackFormatException>(() => new Track("00 11"));
    }

    [Fact]
    public void Util_writes_and_reads_big_endian()
    {
        Assert.Equal(new byte[] { 0x3F, 0x80, 0, 0 }, Util.WriteFloat(1f));
        // 258 is 0x0102, so the two low bytes differ and a wrong byte order would show.
        Assert.Equal(new byte[] { 0, 0, 1, 2 }, Util.WriteInt(258));
        byte[] vector = Util.WriteVector2(new Vector2(-2, 0.5f));
        Assert.Equal(new Vector2(-2, 0.5f), Util.ReadVector2(vector, 0));
        Assert.Equal(258, Util.ReadInt(Util.WriteInt(258), 0));
    }
}
