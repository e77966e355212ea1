using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>Compact JSON with keys in insertion order, as the host and the backend read it.</summary>
public static class LumoJson
{
    // Readable non-ASCII (Chinese report texts, ₹); the output never goes into HTML.
    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode node) => node.ToJsonString(Compact);

    /// <summary>
    /// The text as a JSON object, or null when it is empty, not JSON or not an object. A key
    /// repeated in one object keeps its last value, as other readers of these texts do.
    /// </summary>
    public static JsonObject? ParseObject(string? text) => LenientJson.TryParseObject(text);

    /// <summary>A member read as a 32-bit integer: a number (rounded to nearest, ties to even) in range; null otherwise.</summary>
    public static int? ReadInt(JsonObject o, string key)
    {
        // A value set in memory from an int is not readable as a double.
        if (o[key] is JsonValue set && set.TryGetValue<int>(out var i)) return i;
        if (o[key] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<double>(out var d)) return null;
        var rounded = Math.Round(d, MidpointRounding.ToEven);
        return rounded is >= int.MinValue and <= int.MaxValue ? (int)rounded : null;
    }

    /// <summary>A member read as a string: its text when it is a string, null when absent, null or of another type.</summary>
    public static string? ReadString(JsonObject o, string key) =>
        o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;
}
