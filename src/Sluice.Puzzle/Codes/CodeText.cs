using System.Globalization;
using System.Text;

namespace Sluice.Puzzle;

/// <summary>
/// Bits as text a person can copy and type: five bits a character from an alphabet without the letters that
/// look like digits, a check character at the end (Luhn mod 32, which catches every single mistyped
/// character and most swapped neighbours), groups of five joined by dashes after a prefix.
/// </summary>
internal static class CodeText
{
    public const string Prefix = "SL";
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int GroupLength = 5;

    public static string Write(IReadOnlyList<bool> bits)
    {
        var symbols = new List<int>();
        for (int i = 0; i < bits.Count; i += 5)
        {
            int value = 0;
            for (int b = 0; b < 5; b++) value = (value << 1) | (i + b < bits.Count && bits[i + b] ? 1 : 0);
            symbols.Add(value);
        }
        symbols.Add(CheckOf(symbols));
        var text = new StringBuilder(Prefix);
        for (int i = 0; i < symbols.Count; i++)
        {
            if (i % GroupLength == 0) text.Append('-');
            text.Append(Alphabet[symbols[i]]);
        }
        return text.ToString();
    }

    /// <summary>The bits of a code, or why the text is not one.</summary>
    public static IReadOnlyList<bool> Read(string text)
    {
        var trimmed = text.Trim();
        if (trimmed.Length == 0) throw Mistyped("it is empty");
        if (!trimmed.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase))
            throw Mistyped($"a level code begins with \"{Prefix}-\", and this one begins with \"{Shown(Start(trimmed))}\"");
        var symbols = new List<int>();
        for (int i = Prefix.Length; i < trimmed.Length; i++)
        {
            char c = char.ToUpperInvariant(trimmed[i]);
            if (c is '-' or ' ') continue;
            int value = Alphabet.IndexOf(Lookalike(c));
            if (value < 0) throw Mistyped($"\"{Shown(trimmed[i].ToString())}\" (character {i + 1}) is not used in level codes");
            symbols.Add(value);
        }
        if (symbols.Count < 2) throw Mistyped("it holds no level after its prefix");
        var data = symbols.GetRange(0, symbols.Count - 1);
        if (CheckOf(data) != symbols[^1])
            throw Mistyped("its check character does not match: a character is mistyped, missing, added or swapped with its neighbour");
        var bits = new List<bool>(data.Count * 5);
        foreach (int value in data)
            for (int b = 4; b >= 0; b--) bits.Add(((value >> b) & 1) != 0);
        return bits;
    }

    public static LevelFileException Mistyped(string why) => new($"level code: {why}");

    // Read as the digits they look like, so a code typed from a screen still reads.
    private static char Lookalike(char c) => c switch { 'O' => '0', 'I' or 'L' => '1', _ => c };

    private static string Start(string text) => text.Length <= 3 ? text : text[..3] + "…";

    // A pasted text can hold control and direction characters, which would rewrite a terminal or turn a message around.
    private static string Shown(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator ? $"\\u{(int)c:X4}" : c.ToString()));

    private static int CheckOf(IReadOnlyList<int> symbols)
    {
        const int n = 32;
        int factor = 2, sum = 0;
        for (int i = symbols.Count - 1; i >= 0; i--)
        {
            int addend = factor * symbols[i];
            factor = factor == 2 ? 1 : 2;
            sum += addend / n + addend % n;
        }
        return (n - sum % n) % n;
    }
}
