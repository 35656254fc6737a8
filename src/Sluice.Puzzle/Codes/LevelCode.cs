using System.Text;

namespace Sluice.Puzzle;

/// <summary>
/// A whole level as a short text with a check character, so a level can be passed on without its file: the
/// board cell by cell, the panel in order, the hint cell, the end sequence, the scenes, the coins and the name.
/// A code that is mistyped, cut short, made by a newer game or holding a broken level is refused with a
/// message saying which.
/// </summary>
public static class LevelCode
{
    /// <summary>The layout of the bits; a code of a later one is refused, not misread.</summary>
    public const int Format = 1;
    /// <summary>The file name a level read from a code carries in messages.</summary>
    public const string FileName = "level code";

    private const int FormatBits = 3, SideBits = 4, CellSideBits = 2, SceneBits = 2, ContentBits = 4, KindBits = 3;
    // Numbers that are whole hundredths (all the shipped ones) take 14 bits, any other float 32.
    private const int HundredthsBits = 13;
    private const int MaxNameBytes = 1024;
    private const int NameLetterBits = 6;
    private const string NameLetters = " abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789'";

    // A panel piece is stored by its kind's code number less this: the numbers below are the rock, source and drain.
    private const int FirstPanelCode = 3;

    public static string Encode(LevelFile level)
    {
        var bits = new CodeBits();
        bits.Write(Format, FormatBits);
        bits.Write((uint)level.MapSize.x - 1, SideBits);
        bits.Write((uint)level.MapSize.y - 1, SideBits);
        bits.Write((uint)level.CellSize.x - 1, CellSideBits);
        bits.Write((uint)level.CellSize.y - 1, CellSideBits);
        bits.Write((uint)SceneKinds.Of(level.UpperScene).Code, SceneBits);
        bits.Write((uint)SceneKinds.Of(level.LowerScene).Code, SceneBits);
        var board = Board(level);
        for (int y = 0; y < level.MapSize.y; y++)
            for (int x = 0; x < level.MapSize.x; x++)
            {
                bool filled = board.TryGetValue(new Int2(x, y), out var kind);
                bits.Write(filled);
                if (filled) bits.Write((uint)PieceKinds.Of(kind).Code, ContentBits);
            }
        bits.WriteCount(level.Panel.Count);
        foreach (var kind in level.Panel) bits.Write((uint)(PieceKinds.Of(kind).Code - FirstPanelCode), KindBits);
        bits.Write((uint)level.Tutorial.x, SideBits);
        bits.Write((uint)level.Tutorial.y, SideBits);
        var sequence = level.EndSequence;
        foreach (var number in new[] { sequence.CameraUpperTransitionSpeed, sequence.CameraEndTransitionSpeed, sequence.CameraUpperDelay, sequence.EndParticlesDelay })
            WriteNumber(bits, number);
        bits.WriteCount(level.Coins.Count);
        foreach (var coin in level.Coins)
        {
            bits.Write(coin.Scene == LevelFileReader.CoinScenes[1]);
            WriteNumber(bits, coin.At.x);
            WriteNumber(bits, coin.At.y);
        }
        WriteName(bits, level.Name);
        return CodeText.Write(bits.All);
    }

    /// <exception cref="LevelFileException">The text is no code of this game, or its level is broken; the message says which.</exception>
    public static LevelFile Decode(string code)
    {
        var bits = new CodeBits(CodeText.Read(code));
        LevelFile level;
        try
        {
            level = Read(bits);
        }
        catch (EndOfStreamException)
        {
            throw CodeText.Mistyped("it ends before its level does: characters are missing");
        }
        catch (InvalidDataException broken)
        {
            throw CodeText.Mistyped($"it holds no level of this game ({broken.Message})");
        }
        // Past the level only the padding of its last character may follow.
        if (bits.Left >= 5 || bits.Read(bits.Left) != 0) throw CodeText.Mistyped("it goes on after its level ends: characters were added");
        // The level reader's own checks, so a code's level is held to what a level file is.
        return LevelFileReader.Parse(FileName, LevelFileWriter.Write(level));
    }

    private static LevelFile Read(CodeBits bits)
    {
        uint format = bits.Read(FormatBits);
        // A mistyped code whose check matches by chance reads a format as often as a newer game's code does.
        if (format > Format) throw CodeText.Mistyped($"it is mistyped, or was made by a newer version of the game (code format {format}; this one reads up to {Format})");
        if (format == 0) throw new InvalidDataException("code format 0");
        var mapSize = new Int2((int)bits.Read(SideBits) + 1, (int)bits.Read(SideBits) + 1);
        var cellSize = new Int2((int)bits.Read(CellSideBits) + 1, (int)bits.Read(CellSideBits) + 1);
        var upper = Scene(SceneSide.Upper, bits.Read(SceneBits), "upper scene");
        var lower = Scene(SceneSide.Lower, bits.Read(SceneBits), "lower scene");
        Int2? start = null, end = null;
        var obstacles = new List<Int2>();
        var placed = new List<PlacedPiece>();
        for (int y = 0; y < mapSize.y; y++)
            for (int x = 0; x < mapSize.x; x++)
            {
                if (!bits.ReadFlag()) continue;
                var cell = new Int2(x, y);
                var kind = Kind(bits.Read(ContentBits), "cell content");
                if (kind == CellContentType.Obstacle) obstacles.Add(cell);
                else if (kind == CellContentType.StartPipe) start = start is null ? cell : throw new InvalidDataException("two sources");
                else if (kind == CellContentType.EndPipe) end = end is null ? cell : throw new InvalidDataException("two drains");
                else placed.Add(new PlacedPiece(kind, cell));
            }
        if (start is null) throw new InvalidDataException("no source");
        if (end is null) throw new InvalidDataException("no drain");
        int panelCount = bits.ReadCount(mapSize.x * mapSize.y);
        var panel = new CellContentType[panelCount];
        for (int i = 0; i < panelCount; i++)
        {
            uint number = bits.Read(KindBits);
            panel[i] = PieceKinds.OfCode((int)number + FirstPanelCode) is { Movable: true } row ? row.Kind : throw new InvalidDataException($"panel piece number {number}");
        }
        var tutorial = new Int2((int)bits.Read(SideBits), (int)bits.Read(SideBits));
        var sequence = new EndSequence(ReadNumber(bits), ReadNumber(bits), ReadNumber(bits), ReadNumber(bits));
        int coinCount = bits.ReadCount(mapSize.x * mapSize.y);
        var coins = new CoinSpot[coinCount];
        for (int i = 0; i < coinCount; i++)
        {
            var scene = LevelFileReader.CoinScenes[bits.ReadFlag() ? 1 : 0];
            coins[i] = new CoinSpot(scene, new Float2(ReadNumber(bits), ReadNumber(bits)));
        }
        var name = ReadName(bits);
        return new LevelFile
        {
            FileName = FileName,
            Name = name,
            MapSize = mapSize,
            CellSize = cellSize,
            Start = start.Value,
            End = end.Value,
            Obstacles = obstacles,
            Placed = placed,
            Panel = panel,
            Tutorial = tutorial,
            EndSequence = sequence,
            UpperScene = upper,
            LowerScene = lower,
            Coins = coins,
        };
    }

    // Names of plain letters, digits and spaces take six bits a character, any other name its UTF-8 bytes.
    private static void WriteName(CodeBits bits, string name)
    {
        bool plain = name.All(c => NameLetters.Contains(c));
        bits.Write(plain);
        if (plain)
        {
            bits.WriteCount(name.Length);
            foreach (char c in name) bits.Write((uint)NameLetters.IndexOf(c), NameLetterBits);
            return;
        }
        var bytes = Encoding.UTF8.GetBytes(name);
        bits.WriteCount(bytes.Length);
        foreach (byte b in bytes) bits.Write(b, 8);
    }

    private static string ReadName(CodeBits bits)
    {
        bool plain = bits.ReadFlag();
        int length = bits.ReadCount(MaxNameBytes);
        if (plain)
        {
            var letters = new char[length];
            for (int i = 0; i < length; i++) letters[i] = NameLetters[(int)bits.Read(NameLetterBits)];
            return new string(letters);
        }
        var bytes = new byte[length];
        for (int i = 0; i < length; i++) bytes[i] = (byte)bits.Read(8);
        return Encoding.UTF8.GetString(bytes);
    }

    private static Dictionary<Int2, CellContentType> Board(LevelFile level)
    {
        var board = new Dictionary<Int2, CellContentType> { [level.Start] = CellContentType.StartPipe, [level.End] = CellContentType.EndPipe };
        foreach (var rock in level.Obstacles) board[rock] = CellContentType.Obstacle;
        foreach (var piece in level.Placed) board[piece.Cell] = piece.Kind;
        return board;
    }

    private static CellContentType Kind(uint code, string what) =>
        PieceKinds.OfCode((int)code)?.Kind ?? throw new InvalidDataException($"{what} number {code}");

    private static string Scene(SceneSide side, uint code, string what) =>
        SceneKinds.OfCode(side, (int)code)?.Name ?? throw new InvalidDataException($"{what} number {code}");

    private static void WriteNumber(CodeBits bits, float value)
    {
        long hundredths = (long)Math.Round(Math.Abs((double)value) * 100);
        bool compact = hundredths < 1 << HundredthsBits && Hundredths(value < 0, (uint)hundredths) == value && !(value == 0 && float.IsNegative(value));
        bits.Write(compact);
        if (compact)
        {
            bits.Write(value < 0);
            bits.Write((uint)hundredths, HundredthsBits);
        }
        else bits.Write(BitConverter.SingleToUInt32Bits(value), 32);
    }

    private static float ReadNumber(CodeBits bits)
    {
        if (bits.ReadFlag()) return Hundredths(bits.ReadFlag(), bits.Read(HundredthsBits));
        float value = BitConverter.UInt32BitsToSingle(bits.Read(32));
        return float.IsFinite(value) ? value : throw new InvalidDataException("a number that is not finite");
    }

    // Parsed from its decimal text, as a level file's reader would give it.
    private static float Hundredths(bool negative, uint hundredths) => (negative ? -1 : 1) * (float)(hundredths / 100m);
}
