/*
 * Checks that store saves pass both ways between StoreSaveFile and BinaryFormatter. One test
 * writes with the formatter and loads with StoreSaveFile; the other saves with StoreSaveFile and
 * deserialises with the formatter. EarlierSave plays the save class on the formatter's side, and
 * SaveClassBinder swaps its real type name for the recorded one and back. Both directions go
 * through SavePath in a temporary folder, and xUnit's new instance per test case keeps those
 * folders apart.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using PaintMaze.Game.Screens.Store;

namespace PaintMaze.Game.NrbfCompat.Tests;

/// <summary>
/// The store save file against the platform's standard object serializer, which earlier
/// installations wrote it with.
/// </summary>
public sealed class StandardSerializerCompatTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("paintmaze-nrbf-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string SavePath => Path.Join(folder, StoreController.SAVE_FILE_NAME);

    public static TheoryData<string, string, string> Registrations => new()
    {
        // save class and library names as registered with the serializer, system library of the list
        { "StoreSaveData", "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", "4.0.0.0" },
        { "StoreSaveData", "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", "2.0.0.0" },
        { "Game.Store.StoreSaveData", "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", "4.0.0.0" },
    };

    [Theory]
    [MemberData(nameof(Registrations))]
    public void A_file_of_the_standard_serializer_reads(string className, string libraryName, string systemVersion)
    {
        var written = new EarlierSave { unlockedProductsIds = [3, 7, 12], selectedCharacterSkinId = 7, selectedEnvironmentSkinId = 12 };
        // The list now has at least four slots for three elements, and the formatter writes the
        // whole array plus a separate size. A reader that went by the array's length would return
        // extra ids.
        written.unlockedProductsIds.Add(20); // grows the backing array beyond the elements
        written.unlockedProductsIds.Remove(20);
        // The block closes the file before ReplaceText and Load open the same path.
        using (var file = File.Create(SavePath))
            Formatter(className, libraryName).Serialize(file, written);
        if (systemVersion != "4.0.0.0")
            ReplaceText(SavePath, "mscorlib, Version=4.0.0.0", $"mscorlib, Version={systemVersion}");

        var log = new RecordingLog();
        var read = new StoreSaveFile(folder).Load(log);

        // The log keeps messages of all three levels, so a successful load has to stay silent,
        // even at info level.
        Assert.Empty(log.Lines);
        Assert.Equal([3, 7, 12], read.unlockedProductsIds);
        Assert.Equal((7, 12), (read.selectedCharacterSkinId, read.selectedEnvironmentSkinId));
    }

    /// <summary>
    /// Covers an empty list, plain ids, and a negative id beside the largest int.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 3, 7, 12 }, 7, 12)]
    [InlineData(new[] { 12, -4, int.MaxValue }, int.MaxValue, -4)]
    public void Our_file_reads_in_the_standard_serializer(int[] unlocked, int character, int environment)
    {
        new StoreSaveFile(folder).Save(new StoreSaveData
        {
            unlockedProductsIds = [.. unlocked],
            selectedCharacterSkinId = character,
            selectedEnvironmentSkinId = environment,
        });

        EarlierSave read;
        using (var file = File.OpenRead(SavePath))
            read = (EarlierSave)Formatter("StoreSaveData", "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null").Deserialize(file);

        Assert.Equal(unlocked, read.unlockedProductsIds);
        Assert.Equal((character, environment), (read.selectedCharacterSkinId, read.selectedEnvironmentSkinId));
        read.unlockedProductsIds.Add(1); // the list is a working list, not just its values
        Assert.Equal(unlocked.Length + 1, read.unlockedProductsIds.Count);
    }

    private static BinaryFormatter Formatter(string className, string libraryName) =>
        new() { Binder = new SaveClassBinder(className, libraryName) };

    // The names are ASCII text of equal length, so the records' length prefixes stay valid.
    private static void ReplaceText(string path, string from, string to)
    {
        // Latin-1 maps each byte to one character and back, so the binary records around the names
        // survive the trip through a string.
        var text = File.ReadAllText(path, System.Text.Encoding.Latin1);
        File.WriteAllText(path, text.Replace(from, to), System.Text.Encoding.Latin1);
    }

    /// <summary>Records <see cref="EarlierSave"/> under the save class's names and maps them back.</summary>
    private sealed class SaveClassBinder(string className, string libraryName) : SerializationBinder
    {
        /// <summary>
        /// Null names leave other types, such as List&lt;int&gt;, to the formatter's default
        /// naming.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            (assemblyName, typeName) = serializedType == typeof(EarlierSave) ? (libraryName, className) : (null, null);
        }

        /// <summary>
        /// Both names have to match exactly; null hands other types back to the formatter's own
        /// lookup.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) =>
            assemblyName == libraryName && typeName == className ? typeof(EarlierSave) : null;
    }

    private sealed class RecordingLog : IStoreLog
    {
        public List<string> Lines { get; } = [];

        public void Info(string message) => Lines.Add(message);

        public void Warning(string message) => Lines.Add(message);

        public void Error(string message) => Lines.Add(message);
    }
}

/// <summary>The save class as an earlier installation declared it for the serializer.</summary>
[Serializable]
public sealed class EarlierSave
{
    /// <summary>
    /// The formatter stores members by field name, so renaming one of these changes the file and
    /// breaks reading.
    /// </summary>
    public List<int> unlockedProductsIds = [];
    public int selectedCharacterSkinId;
    public int selectedEnvironmentSkinId;
}
