/*
 * Builds replay JSON by hand, field by field, in the shape ReplayFileReader parses. Both Write
 * overloads add their own header and hand the fields a level has in either layout to AppendLevel,
 * which leaves closing the object to them. The reader refuses unknown fields, so a field added
 * here must also join its lists.
 */
using System.Text;

namespace Sluice.Puzzle;

/// <summary>Writes a replay with one move a line, so two replays can be compared by eye.</summary>
public static class ReplayFileWriter
{
    /// <summary>One won level's replay, in the layout older games read too.</summary>
    public static string Write(ReplayFile replay)
    {
        // This layout has no outcome field and the reader takes each such level as Won, so a level
        // that was left would read back as a win.
        if (replay.Outcome != LevelOutcome.Won) throw new ArgumentException("A level's own replay file holds a win.", nameof(replay));
        var text = new StringBuilder("{\n");
        text.Append($"  \"format\": {ReplayFile.Format},\n");
        AppendLevel(text, replay, "  ");
        return text.Append("}\n").ToString();
    }

    /// <summary>Every level of a session, each with how it ended.</summary>
    public static string Write(ReplaySession session)
    {
        var text = new StringBuilder("{\n");
        text.Append($"  \"format\": {ReplaySession.Format},\n");
        text.Append($"  \"kind\": {Text(ReplayFileReader.SessionKind)},\n");
        text.Append("  \"levels\": [");
        for (int i = 0; i < session.Levels.Count; i++)
        {
            var level = session.Levels[i];
            text.Append(i == 0 ? "\n    {\n" : ",\n    {\n");
            text.Append($"      \"outcome\": {Text(ReplayFileReader.OutcomeName(level.Outcome))},\n");
            AppendLevel(text, level, "      ");
            text.Append("    }");
        }
        text.Append(session.Levels.Count == 0 ? "]\n" : "\n  ]\n");
        return text.Append("}\n").ToString();
    }

    /// <summary>
    /// Moves stay last: their closing bracket has no comma after it, and the caller's brace
    /// follows.
    /// </summary>
    private static void AppendLevel(StringBuilder text, ReplayFile replay, string indent)
    {
        text.Append($"{indent}\"level\": {Text(replay.Level)},\n");
        text.Append($"{indent}\"name\": {Text(replay.Name)},\n");
        text.Append($"{indent}\"stars\": {replay.Stars},\n");
        text.Append($"{indent}\"board\": {Text(replay.Board)},\n");
        text.Append($"{indent}\"moves\": [");
        for (int i = 0; i < replay.Moves.Count; i++)
        {
            var move = replay.Moves[i];
            text.Append(i == 0 ? "\n" : ",\n");
            // The piece goes out as its enum member name, which the reader matches exactly, so
            // renaming a member makes replays already written unreadable.
            text.Append($"{indent}  {{\"piece\": {Text(move.Move.Piece.ToString())}, \"from\": {Cell(move.Move.From)}, \"to\": {Cell(move.Move.To)}, \"board\": {Text(move.Board)}}}");
        }
        text.Append(replay.Moves.Count == 0 ? "]\n" : $"\n{indent}]\n");
    }

    /// <summary>
    /// Column first, counted from 0; null stands for the panel.
    /// </summary>
    private static string Cell(Int2? cell) => cell is { } at ? $"[{at.x}, {at.y}]" : "null";

    private static string Text(string text) => LevelFileWriter.Text(text);
}
