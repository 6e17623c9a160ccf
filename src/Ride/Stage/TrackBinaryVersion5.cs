namespace Torqel2.Stage;

/// <summary>
/// The big-endian version-5 track layout: a 40-byte header (header length, version, best time,
/// three medal times, start, flag) followed by 16 bytes per board. The board count is implied by the length.
/// </summary>
public static class TrackBinaryVersion5
{
    public const float HEADER_LENGTH = 36f;
    public const int VERSION = 5;
    private const int BoardsOffset = 40;
    private const int BoardSize = 16;

    public static byte[] Serialize(Stage stage)
    {
        Board[] boards = stage.boards ?? [];
        var boardBlock = new byte[BoardSize * boards.Length];
        for (int i = 0; i < boards.Length; i++)
        {
            Util.WriteVector2(boards[i].v1).CopyTo(boardBlock, BoardSize * i);
            Util.WriteVector2(boards[i].v2).CopyTo(boardBlock, BoardSize * i + 8);
        }
        return
        [
            .. Util.WriteFloat(HEADER_LENGTH),
            .. Util.WriteInt(VERSION),
            .. Util.WriteFloat(stage.bestTime),
            .. Util.WriteFloat(stage.starTime0),
            .. Util.WriteFloat(stage.starTime1),
            .. Util.WriteFloat(stage.starTime2),
            .. Util.WriteVector2(stage.startingPosition),
            .. Util.WriteVector2(stage.flagPosition),
            .. boardBlock,
        ];
    }

    /// <summary>
    /// Fills the stage's times, start, flag and a new board array; every other field stays. On bytes
    /// that do not form a track, or that hold a NaN or infinite number, it throws <see cref="TrackFormatException"/> and leaves the stage as it was.
    /// </summary>
    public static void Deserialize(byte[] levelBytes, Stage stage)
    {
        if (levelBytes.Length < BoardsOffset)
        {
            throw new TrackFormatException($"Track data is {levelBytes.Length} bytes long, shorter than its {BoardsOffset}-byte header.");
        }
        float headerLength = Util.ReadFloat(levelBytes, 0);
        int boardCount = CountBoards(levelBytes.Length, headerLength);

        for (int offset = 8; offset < BoardsOffset + BoardSize * boardCount; offset += 4)
        {
            // A NaN or infinite coordinate would poison the physics of the whole ride.
            if (!float.IsFinite(Util.ReadFloat(levelBytes, offset)))
            {
                throw new TrackFormatException($"Track data holds a number that is not finite at byte {offset}.");
            }
        }
        var boards = new Board[boardCount];
        for (int i = 0; i < boardCount; i++)
        {
            int offset = BoardsOffset + BoardSize * i;
            boards[i] = new Board(Util.ReadVector2(levelBytes, offset), Util.ReadVector2(levelBytes, offset + 8));
        }
        stage.bestTime = Util.ReadFloat(levelBytes, 8);
        stage.starTime0 = Util.ReadFloat(levelBytes, 12);
        stage.starTime1 = Util.ReadFloat(levelBytes, 16);
        stage.starTime2 = Util.ReadFloat(levelBytes, 20);
        stage.startingPosition = Util.ReadVector2(levelBytes, 24);
        stage.flagPosition = Util.ReadVector2(levelBytes, 32);
        stage.boards = boards;
    }

    public static void Deserialize(string trackHex, Stage stage) => Deserialize(Util.FromHex(trackHex), stage);

    /// <summary>
    /// (length − header value) / 16, truncated; boards always start at offset 40, so the header value
    /// only enters the count. A count the buffer cannot hold is an error, never a read past its end.
    /// </summary>
    private static int CountBoards(int length, float headerLength)
    {
        float rest = length - headerLength;
        // Truncated toward zero before the sign test, so (−1, 0) still counts as no boards.
        if (float.IsNaN(rest) || rest <= -1f)
        {
            throw new TrackFormatException($"Track header value {headerLength} does not fit a track of {length} bytes.");
        }
        long boardCount = (long)rest / BoardSize;
        int boardsHeld = (length - BoardsOffset) / BoardSize;
        if (boardCount > boardsHeld)
        {
            throw new TrackFormatException($"Track header claims {boardCount} boards but {length} bytes hold only {boardsHeld}.");
        }
        return (int)boardCount;
    }
}
