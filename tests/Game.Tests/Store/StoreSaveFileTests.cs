using System.Text;
using PaintMaze.Game.Screens.Store;

namespace PaintMaze.Game.Tests.Store;

public sealed class StoreSaveFileTests : IDisposable
{
    private const string Unreadable = "[Store Module] StoreData.dat could not be read, starting with a fresh save: ";

    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private StoreSaveFile File => new(folder.Path);

    private static StoreSaveData Known => new() { unlockedProductsIds = [3, 7, 12], selectedCharacterSkinId = 7, selectedEnvironmentSkinId = 12 };

    private static void AssertFresh(StoreSaveData data)
    {
        Assert.Empty(data.unlockedProductsIds);
        Assert.Equal((0, 0), (data.selectedCharacterSkinId, data.selectedEnvironmentSkinId));
    }

    private static void AssertKnown(StoreSaveData data)
    {
        Assert.Equal([3, 7, 12], data.unlockedProductsIds);
        Assert.Equal((7, 12), (data.selectedCharacterSkinId, data.selectedEnvironmentSkinId));
    }

    [Fact]
    public void The_file_is_StoreData_dat_in_the_data_folder()
    {
        File.Save(Known);

        Assert.Equal(Path.Join(folder.Path, "StoreData.dat"), File.FilePath);
        Assert.Equal([folder.SaveFilePath], Directory.GetFiles(folder.Path));
        AssertKnown(File.Load(log));
    }

    [Fact]
    public void No_file_yet_gives_a_fresh_save_silently_and_saving_creates_the_folder()
    {
        var missing = new StoreSaveFile(Path.Join(folder.Path, "not", "yet"));

        AssertFresh(missing.Load(log));
        Assert.Empty(log.Warnings);

        missing.Save(Known);
        AssertKnown(missing.Load(log));
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "text", Encoding.UTF8.GetBytes("{\"unlockedProductsIds\":[3,7,12]}") },
        { "random", Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11)).ToArray() },
        { "only a header", [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x0B] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_gives_a_fresh_save_and_a_warning_with_the_reason(string _, byte[] content)
    {
        System.IO.File.WriteAllBytes(folder.SaveFilePath, content);

        AssertFresh(File.Load(log));

        var warning = Assert.Single(log.Warnings);
        Assert.StartsWith(Unreadable, warning);
        Assert.True(warning.Length > Unreadable.Length, "the reason is missing");
    }

    [Fact]
    public void A_file_cut_off_anywhere_gives_a_fresh_save_and_a_warning()
    {
        File.Save(Known);
        var whole = System.IO.File.ReadAllBytes(folder.SaveFilePath);

        for (var length = 0; length < whole.Length; length++)
        {
            System.IO.File.WriteAllBytes(folder.SaveFilePath, whole[..length]);
            AssertFresh(File.Load(log));
        }

        Assert.Equal(whole.Length, log.Warnings.Count(w => w.StartsWith(Unreadable)));
    }

    [Fact]
    public void A_controller_on_an_unreadable_file_warns_starts_fresh_and_the_next_save_replaces_the_file()
    {
        System.IO.File.WriteAllBytes(folder.SaveFilePath, [1, 2, 3]);

        var store = new StoreController(TestCatalogue.Make(), folder.Path, log);

        Assert.Single(log.Warnings, w => w.StartsWith(Unreadable));
        Assert.Equal([1, 2, 10], store.savedData.unlockedProductsIds);
        Assert.Equal([1, 2, 10], SaveFiles.Read(folder.Path).unlockedProductsIds);
    }

    [Fact]
    public void A_leftover_temporary_file_neither_disturbs_loading_nor_saving()
    {
        File.Save(Known);
        var leftover = folder.SaveFilePath + ".tmp";
        System.IO.File.WriteAllBytes(leftover, [0x00, 0x01, 0x02]);

        AssertKnown(File.Load(log));
        File.Save(new StoreSaveData { unlockedProductsIds = [5], selectedCharacterSkinId = 5 });

        Assert.Equal([5], File.Load(log).unlockedProductsIds);
        Assert.False(System.IO.File.Exists(leftover));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_whole()
    {
        File.Save(Known);
        var before = System.IO.File.ReadAllBytes(folder.SaveFilePath);
        // A folder where the temporary file should go makes the write fail before the file is replaced.
        Directory.CreateDirectory(folder.SaveFilePath + ".tmp");

        var failure = Record.Exception(() => File.Save(new StoreSaveData { unlockedProductsIds = [5] }));

        Assert.True(failure is IOException or UnauthorizedAccessException, $"unexpected {failure}");
        Assert.Equal(before, System.IO.File.ReadAllBytes(folder.SaveFilePath));
        AssertKnown(File.Load(log));
    }
}
