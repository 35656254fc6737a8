using System.Text;
using Sluice.Engine;

namespace Sluice.Puzzle;

/// <summary>Writes a replay with one move a line, so two replays can be compared by eye.</summary>
public static class ReplayFileWriter
{
    public static string Write(ReplayFile replay)
    {
        var text = new StringBuilder("{\n");
        text.Append($"  \"format\": {ReplayFile.Format},\n");
        text.Append($"  \"level\": {Text(replay.Level)},\n");
        text.Append($"  \"name\": {Text(replay.Name)},\n");
        text.Append($"  \"stars\": {replay.Stars},\n");
        text.Append($"  \"board\": {Text(replay.Board)},\n");
        text.Append("  \"moves\": [");
        for (int i = 0; i < replay.Moves.Count; i++)
        {
            var move = replay.Moves[i];
            text.Append(i == 0 ? "\n" : ",\n");
            text.Append($"    {{\"piece\": {Text(move.Piece.ToString())}, \"from\": {Cell(move.From)}, \"to\": {Cell(move.To)}, \"board\": {Text(move.Board)}}}");
        }
        text.Append(replay.Moves.Count == 0 ? "]\n" : "\n  ]\n");
        return text.Append("}\n").ToString();
    }

    private static string Cell(Int2? cell) => cell is { } at ? $"[{at.x}, {at.y}]" : "null";

    private static string Text(string text) => LevelFileWriter.Text(text);
}
