using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PaintMaze.Engine;

/// <summary>
/// Key/value preferences with 32-bit integer, float and string values, kept in one JSON file.
/// A write replaces the whole file atomically (temporary file, flush to disk, rename), so a
/// crash at any moment leaves every key with its old or its new value. An unreadable file is
/// reported, kept aside for inspection, and replaced by an empty store; a key repeated in the
/// file keeps its last value, with a warning.
/// <para>Changes are written off the frame: <see cref="WriteBehind"/> (once a frame) hands a
/// snapshot to a background writer at most every <see cref="CoalesceWindow"/>, so a crash loses
/// at most that much; <see cref="Flush"/> writes at once and returns when the file holds every
/// change (level end, focus loss, quit).</para>
/// </summary>
public sealed class Preferences
{
    /// <summary>The longest a change waits in memory before the background writer gets it.</summary>
    public static readonly TimeSpan CoalesceWindow = TimeSpan.FromMilliseconds(250);

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind kind, int i, float f, string? s);

    private sealed record Snapshot(long version, KeyValuePair<string, Entry>[] entries);

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly TimeSpan window;

    // Main thread: what changed since the last snapshot, and when a snapshot was last posted.
    private long version;
    private long snapshotVersion;
    private Snapshot? lastSnapshot;
    private readonly Stopwatch sinceLastPost = new();

    // Background writer: the newest snapshot not yet taken, and whether a writer is draining.
    private readonly object pendingGate = new();
    private Snapshot? pending;
    private bool writerRunning;
    private volatile bool writeFailed;

    // Writes, from either thread, one at a time and never older over newer.
    private readonly object fileGate = new();
    private long writtenVersion;

    /// <summary>How many changes the store has taken since it was opened (a frame that changed it sees this move).</summary>
    public long Changes => version;

    /// <summary>Whether there are changes no snapshot has taken yet.</summary>
    public bool IsDirty => version != snapshotVersion;

    /// <summary>An in-memory store (tests, or no data folder).</summary>
    public Preferences() { }

    /// <param name="coalesceWindow">How long changes may wait for the background writer; <see cref="CoalesceWindow"/> unless given (tests).</param>
    public Preferences(string filePath, TimeSpan? coalesceWindow = null)
    {
        path = filePath;
        window = coalesceWindow ?? CoalesceWindow;
        AtomicFile.RemoveStaleTemporaries(path);
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) version++;
    }

    public void DeleteAll()
    {
        values.Clear();
        version++;
    }

    private void Put(string key, Entry entry)
    {
        if (values.TryGetValue(key, out var old) && old == entry) return;
        values[key] = entry;
        version++;
    }

    /// <summary>
    /// The frame's call: hands the changes to the background writer unless a snapshot went less
    /// than <see cref="CoalesceWindow"/> ago, in which case a later frame does. Never blocks on the disk.
    /// </summary>
    public void WriteBehind()
    {
        if (writeFailed)
        {
            // The last write did not reach the disk: offer the state again, one window later.
            writeFailed = false;
            version++;
            sinceLastPost.Restart();
            return;
        }
        if (!IsDirty || path == null) return;
        if (sinceLastPost.IsRunning && sinceLastPost.Elapsed < window) return;
        var snapshot = TakeSnapshot();
        sinceLastPost.Restart();
        lock (pendingGate)
        {
            pending = snapshot;
            if (writerRunning) return;
            writerRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => DrainPending(), null);
    }

    /// <summary>
    /// Writes every change now and returns when the file holds them (or the write failed, which is
    /// logged and retried by a later frame). Call it where losing the last moments would show:
    /// level end, focus loss, quit.
    /// </summary>
    public void Flush()
    {
        if (path == null)
        {
            snapshotVersion = version;
            return;
        }
        var snapshot = IsDirty ? TakeSnapshot() : lastSnapshot;
        if (snapshot != null) Write(snapshot);
    }

    private Snapshot TakeSnapshot()
    {
        snapshotVersion = version;
        lastSnapshot = new Snapshot(version, [.. values]);
        return lastSnapshot;
    }

    private void DrainPending()
    {
        while (true)
        {
            Snapshot next;
            lock (pendingGate)
            {
                if (pending == null)
                {
                    writerRunning = false;
                    return;
                }
                next = pending;
                pending = null;
            }
            Write(next);
        }
    }

    private void Write(Snapshot snapshot)
    {
        lock (fileGate)
        {
            if (snapshot.version <= writtenVersion) return;
            try
            {
                AtomicFile.WriteAllText(path!, Serialize(snapshot.entries));
                writtenVersion = snapshot.version;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                writeFailed = true;
                Log.Error($"preferences could not be saved to {path}: {e.Message}");
            }
        }
    }

    private static string Serialize(KeyValuePair<string, Entry>[] entries)
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (k, e) in entries)
        {
            switch (e.kind)
            {
                case Kind.Int: ints[k] = e.i; break;
                // JSON has no infinity or NaN; such a value is kept for this run only.
                case Kind.Float when float.IsFinite(e.f): floats[k] = e.f; break;
                case Kind.String: strings[k] = e.s; break;
            }
        }
        return new JsonObject { ["int"] = ints, ["float"] = floats, ["string"] = strings }.ToJsonString();
    }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var root = LenientJson.Parse(File.ReadAllText(path), key => Log.Warning($"preferences file {path}: key \"{key}\" appears more than once; the last one is used"))
                as JsonObject ?? throw new JsonException("not an object");
            Read(root, "int", Kind.Int);
            Read(root, "float", Kind.Float);
            Read(root, "string", Kind.String);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            var aside = SetAside.Unreadable(path, DateTime.Now);
            Log.Error(aside != null
                ? $"preferences file {path} was unreadable ({e.Message}); kept as {aside} and started empty"
                : $"preferences file {path} was unreadable ({e.Message}) and could not be moved aside; started empty");
        }
    }

    private void Read(JsonObject root, string section, Kind kind)
    {
        if (root[section] is not JsonObject obj) return;
        foreach (var (k, node) in obj)
        {
            if (node is not JsonValue v) continue;
            var type = v.GetValueKind();
            if (kind == Kind.Int && type == JsonValueKind.Number && v.TryGetValue<int>(out var i))
                values[k] = new Entry(Kind.Int, i, 0f, null);
            else if (kind == Kind.Float && type == JsonValueKind.Number && v.TryGetValue<double>(out var d) && float.IsFinite((float)d))
                values[k] = new Entry(Kind.Float, 0, (float)d, null);
            else if (kind == Kind.String && type == JsonValueKind.String)
                values[k] = new Entry(Kind.String, 0, 0f, v.GetValue<string>());
        }
    }
}
