/*
 * Builds JSON text by hand, for one level or for a catalogue's list of file names. Small helpers
 * format strings, cells, lists and floats, so escaping and number format are each decided in one
 * place. Both public methods only return the text; saving it is left to the caller.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Sluice.Engine;

namespace Sluice.Content;

/// <summary>Writes a level, and a catalogue of level files, in the format <see cref="LevelFileReader"/> reads.</summary>
public static class LevelFileWriter
{
    public static string Write(LevelFile level)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"name\": {Quote(level.Name)},\n");
        text.Append($"  \"mapSize\": {Pair(level.MapSize)},\n");
        text.Append($"  \"cellSize\": {Pair(level.CellSize)},\n");
        text.Append($"  \"start\": {Pair(level.Start)},\n");
        text.Append($"  \"end\": {Pair(level.End)},\n");
        text.Append($"  \"obstacles\": {List(level.Obstacles.Select(Pair))},\n");
        // Doubled braces come out as single ones, so a piece reads {"kind": "...", "cell": [2,
        // 3]}.
        text.Append($"  \"placed\": {List(level.Placed.Select(p => $"{{\"kind\": {Quote(p.Kind.ToString())}, \"cell\": {Pair(p.Cell)}}}"))},\n");
        text.Append($"  \"panel\": {List(level.Panel.Select(k => Quote(k.ToString())))},\n");
        text.Append($"  \"tutorial\": {Pair(level.Tutorial)},\n");
        var end = level.EndSequence;
        text.Append("  \"endSequence\": {");
        text.Append($"\"cameraUpperTransitionSpeed\": {Number(end.CameraUpperTransitionSpeed)}, \"cameraEndTransitionSpeed\": {Number(end.CameraEndTransitionSpeed)}, ");
        text.Append($"\"cameraUpperDelay\": {Number(end.CameraUpperDelay)}, \"endParticlesDelay\": {Number(end.EndParticlesDelay)}}},\n");
        text.Append($"  \"upperScene\": {Quote(level.UpperScene)},\n");
        text.Append($"  \"lowerScene\": {Quote(level.LowerScene)}\n");
        text.Append("}\n");
        return text.ToString();
    }

    public static string Catalogue(IEnumerable<string> fileNames) =>
        "{\n  \"levels\": [\n" + string.Join(",\n", fileNames.Select(name => "    " + Quote(name))) + "\n  ]\n}\n";

    /// <summary>
    /// The serializer adds the quotes and escapes inner quotes and backslashes, which would
    /// otherwise end the string early.
    /// </summary>
    private static string Quote(string text) => JsonSerializer.Serialize(text);

    private static string Pair(Int2 cell) => $"[{cell.x}, {cell.y}]";

    private static string List(IEnumerable<string> items)
    {
        var all = items.ToList();
        // Joining leaves no comma after the last item, which JSON forbids.
        return all.Count == 0 ? "[]" : "[\n    " + string.Join(",\n    ", all) + "\n  ]";
    }

    /// <summary>
    /// The invariant culture keeps a decimal point where the system's culture has a comma; "R"
    /// gives digits that parse back to the same float.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
