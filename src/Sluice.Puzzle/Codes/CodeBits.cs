namespace Sluice.Puzzle;

/// <summary>A stream of bits, most significant first, written or read a field at a time.</summary>
internal sealed class CodeBits
{
    private readonly List<bool> bits;
    private int next;

    public CodeBits() => bits = new List<bool>();

    public CodeBits(IEnumerable<bool> stored) => bits = stored.ToList();

    public IReadOnlyList<bool> All => bits;

    /// <summary>Bits not read yet.</summary>
    public int Left => bits.Count - next;

    /// <exception cref="ArgumentOutOfRangeException">The value needs more bits than its field: a table outgrew the code.</exception>
    public void Write(uint value, int width)
    {
        if (width < 32 && value >> width != 0)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"a field of {width} bits holds values below {1u << width}");
        for (int i = width - 1; i >= 0; i--) bits.Add(((value >> i) & 1) != 0);
    }

    public void Write(bool flag) => bits.Add(flag);

    /// <summary>Seven bits a group, the top bit saying another group follows.</summary>
    public void WriteCount(int count)
    {
        uint value = (uint)count;
        do
        {
            uint group = value & 0x7F;
            value >>= 7;
            Write(value != 0);
            Write(group, 7);
        } while (value != 0);
    }

    /// <exception cref="EndOfStreamException">The code ends before the field.</exception>
    public uint Read(int width)
    {
        if (Left < width) throw new EndOfStreamException();
        uint value = 0;
        for (int i = 0; i < width; i++) value = (value << 1) | (bits[next++] ? 1u : 0u);
        return value;
    }

    public bool ReadFlag() => Read(1) == 1;

    public int ReadCount(int most)
    {
        uint value = 0;
        for (int shift = 0; ; shift += 7)
        {
            bool more = ReadFlag();
            value |= Read(7) << shift;
            if (value > most) throw new InvalidDataException($"a count of {value}, more than {most}");
            if (!more) return (int)value;
        }
    }
}
