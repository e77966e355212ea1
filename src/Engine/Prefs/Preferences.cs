using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PaintMaze.Engine;

/// <summary>
/// Key/value preferences with 32-bit integer, float and string values, kept in one JSON file.
/// A write replaces the whole file atomically (temporary file, flush to disk, rename), so a
/// crash at any moment leaves every key with its old or its new value. An unreadable file is
/// reported, kept aside for inspection, and replaced by an empty store.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, JsonValue> values = new(StringComparer.Ordinal);
    private readonly string? path;

    public bool IsDirty { get; private set; }

    /// <summary>An in-memory store (tests, or no data folder).</summary>
    public Preferences() { }

    public Preferences(string filePath)
    {
        path = filePath;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !IsFloatKey(key) && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d) && IsFloatKey(key) ? (float)d : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : defaultValue;

    public void SetInt(string key, int value) { floatKeys.Remove(key); Put(key, JsonValue.Create(value)); }
    public void SetFloat(string key, float value) { floatKeys.Add(key); Put(key, JsonValue.Create(value)); }
    public void SetString(string key, string value) { floatKeys.Remove(key); Put(key, JsonValue.Create(value)); }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) { floatKeys.Remove(key); IsDirty = true; }
    }

    public void DeleteAll()
    {
        values.Clear();
        floatKeys.Clear();
        IsDirty = true;
    }

    // Integers and floats share JSON numbers; remember which keys hold floats.
    private readonly HashSet<string> floatKeys = new(StringComparer.Ordinal);
    private bool IsFloatKey(string key) => floatKeys.Contains(key);

    private void Put(string key, JsonValue value)
    {
        values[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes the store to disk if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (path == null) return;
        var root = new JsonObject();
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (k, v) in values)
        {
            var target = v.GetValueKind() == JsonValueKind.String ? strings : floatKeys.Contains(k) ? floats : ints;
            target[k] = v.DeepClone();
        }
        root["int"] = ints;
        root["float"] = floats;
        root["string"] = strings;
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true; // keep the changes for the next try
            Log.Error($"preferences could not be saved to {path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? throw new JsonException("not an object");
            Read(root, "int", v => v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out _), isFloat: false);
            Read(root, "float", v => v.GetValueKind() == JsonValueKind.Number, isFloat: true);
            Read(root, "string", v => v.GetValueKind() == JsonValueKind.String, isFloat: false);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or FormatException)
        {
            values.Clear();
            floatKeys.Clear();
            var aside = $"{path}.unreadable-{DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            Log.Error($"preferences file {path} was unreadable ({e.Message}); kept as {aside} and started empty");
        }
    }

    private void Read(JsonObject root, string section, Func<JsonValue, bool> valid, bool isFloat)
    {
        if (root[section] is not JsonObject obj) return;
        foreach (var (k, node) in obj)
        {
            if (node is not JsonValue v || !valid(v)) continue;
            values[k] = (JsonValue)v.DeepClone();
            if (isFloat) floatKeys.Add(k);
        }
    }
}
