using System.Text.Json;
using System.Text.Json.Nodes;

namespace PaintMaze.Engine;

/// <summary>
/// JSON read the way hand-edited files need: a key repeated in one object keeps its last value
/// and is reported, instead of failing later when the object is first enumerated.
/// </summary>
public static class LenientJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = true };

    /// <summary>
    /// The text as a node tree (null for the JSON literal null). Each repeated key is passed to
    /// <paramref name="onRepeatedKey"/> as its path (for example "int.a"). Throws
    /// <see cref="JsonException"/> when the text is not JSON.
    /// </summary>
    public static JsonNode? Parse(string text, Action<string>? onRepeatedKey = null)
    {
        using var document = JsonDocument.Parse(text, Options);
        return Build(document.RootElement, "", onRepeatedKey);
    }

    /// <summary>The text as an object, or null when it is empty, not JSON or not an object.</summary>
    public static JsonObject? TryParseObject(string? text, Action<string>? onRepeatedKey = null)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return Parse(text, onRepeatedKey) as JsonObject; }
        catch (JsonException) { return null; }
    }

    private static JsonNode? Build(JsonElement element, string path, Action<string>? onRepeatedKey)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var property in element.EnumerateObject())
                {
                    var childPath = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
                    if (obj.ContainsKey(property.Name))
                    {
                        onRepeatedKey?.Invoke(childPath);
                        obj.Remove(property.Name);
                    }
                    obj[property.Name] = Build(property.Value, childPath, onRepeatedKey);
                }
                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                var i = 0;
                foreach (var item in element.EnumerateArray())
                    array.Add(Build(item, $"{path}[{i++}]", onRepeatedKey));
                return array;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(element.Clone());
        }
    }
}
