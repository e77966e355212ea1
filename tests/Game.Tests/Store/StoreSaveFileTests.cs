/*
 * Checks the save file on a real disk: what is written, what is read back from damaged or missing
 * files, and what is left when a write fails. Save writes a temporary file and then puts it in
 * place of the old one; Load returns the ids that are whole, logs a warning when the content was
 * bad and keeps the bad file aside under another name. Some tests go through StoreController
 * instead, which loads in its constructor, adds the missing defaults and saves the result at once.
 */
using System.Text;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.Store;

namespace PaintMaze.Game.Tests.Store;

public sealed class StoreSaveFileTests : IDisposable
{
    private const string Unreadable = "[Store Module] StoreData.dat could not be read, starting with a fresh save: ";

    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    // The store binds itself to the world of its flow: one of the test's own, not another test's.
    private readonly World world = new();

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Gives a new StoreSaveFile on each use, so a Load shares nothing with the Save before it
    /// except the disk. The name hides System.IO.File inside this class, which is why that one is
    /// written out in full.
    /// </summary>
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
        // The save is the only file in the folder, so the temporary one was not left behind.
        Assert.Equal([folder.SaveFilePath], Directory.GetFiles(folder.Path));
        AssertKnown(File.Load(log));
    }

    /// <summary>
    /// A missing file is an ordinary first launch, so unlike a damaged one it brings no warning.
    /// </summary>
    [Fact]
    public void No_file_yet_gives_a_fresh_save_silently_and_saving_creates_the_folder()
    {
        var missing = new StoreSaveFile(Path.Join(folder.Path, "not", "yet"));

        AssertFresh(missing.Load(log));
        Assert.Empty(log.Warnings);

        missing.Save(Known);
        AssertKnown(missing.Load(log));
    }

    /// <summary>
    /// The text case holds valid JSON with the known ids and is still refused. The random case
    /// follows a formula, 11, 48, 85 and on, so each run reads the same bytes.
    /// </summary>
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

    private const string Damaged = "[Store Module] StoreData.dat was damaged, keeping the ";

    private string[] Asides => Directory.GetFiles(folder.Path, "StoreData.dat.unreadable-*");

    [Fact]
    public void A_file_cut_off_anywhere_is_kept_aside_and_what_was_whole_in_it_is_read()
    {
        File.Save(Known);
        var whole = System.IO.File.ReadAllBytes(folder.SaveFilePath);

        for (var length = 0; length < whole.Length; length++)
        {
            System.IO.File.WriteAllBytes(folder.SaveFilePath, whole[..length]);
            // Kept in a variable because NeedsRewrite belongs to the instance that did the load;
            // the File property would give another one.
            var file = File;
            var data = file.Load(log);

            // Never an id that was not there, never one out of its place.
            Assert.Equal(Known.unlockedProductsIds.Take(data.unlockedProductsIds.Count), data.unlockedProductsIds);
            // The ids come after the selections in the file, so one whole id implies whole
            // selections; with none read, the cut may lie before them.
            if (data.unlockedProductsIds.Count > 0)
                Assert.Equal((7, 12), (data.selectedCharacterSkinId, data.selectedEnvironmentSkinId));
            Assert.True(file.NeedsRewrite);
            var aside = Assert.Single(Asides);
            Assert.Equal(whole[..length], System.IO.File.ReadAllBytes(aside));
            // Removed so that the next round again finds exactly one.
            System.IO.File.Delete(aside);
        }

        // The log collects over the whole loop: one warning for each length, from 0 up to one byte
        // short.
        Assert.Equal(whole.Length, log.Warnings.Count(w => w.StartsWith(Unreadable) || w.StartsWith(Damaged)));
    }

    /// <summary>
    /// The file ends with the ids at four bytes each and one byte for the end record. Cutting 5
    /// bytes takes that byte and all of 12; cutting 9 takes 7 as well.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 3, 7, 12 })] // only the end record missing
    [InlineData(3, new[] { 3, 7 })]     // the last id cut in two
    [InlineData(5, new[] { 3, 7 })]
    [InlineData(9, new[] { 3 })]
    public void A_truncated_tail_keeps_the_selections_and_the_ids_that_are_whole(int cut, int[] expected)
    {
        File.Save(Known);
        var whole = System.IO.File.ReadAllBytes(folder.SaveFilePath);
        System.IO.File.WriteAllBytes(folder.SaveFilePath, whole[..^cut]);

        var data = File.Load(log);

        Assert.Equal(expected, data.unlockedProductsIds);
        Assert.Equal((7, 12), (data.selectedCharacterSkinId, data.selectedEnvironmentSkinId));
        Assert.StartsWith(Damaged + expected.Length, Assert.Single(log.Warnings));
        Assert.Single(Asides);
    }

    /// <summary>
    /// A negative position counts from the end. Position -2 is the high byte of the last id, so
    /// flipping bit 7 turns 12 into -2147483636; the file still reads, nothing is put aside, and
    /// that number stays in the list. Defaults follow the ids read, and 7 stays although the
    /// catalogue has no such product.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, new[] { 1, 2, 10 })]            // the header's record type: nothing is whole
    [InlineData(-23, 1, true, new[] { 1, 2, 10 })]          // the array's record type
    [InlineData(-2, 7, false, new[] { 3, 7, 12 ^ int.MinValue, 1, 2, 10 })] // inside the last id: which no format can tell
    [InlineData(-1, 0, true, new[] { 3, 7, 12, 1, 2, 10 })]  // the end record: every id is whole before it
    public void A_bit_flipped_file_is_kept_aside_when_it_cannot_be_read_and_what_is_whole_stays_owned(int at, int bit, bool keptAside, int[] owned)
    {
        File.Save(Known);
        var flipped = System.IO.File.ReadAllBytes(folder.SaveFilePath);
        flipped[at >= 0 ? at : flipped.Length + at] ^= (byte)(1 << bit);
        System.IO.File.WriteAllBytes(folder.SaveFilePath, flipped);

        var store = new StoreController(TestCatalogue.Make(), folder.Path, log);

        Assert.Equal(owned, store.savedData.unlockedProductsIds);
        // What was read is on disk again, readable, with the defaults of each type.
        Assert.Equal(owned, SaveFiles.Read(folder.Path).unlockedProductsIds);
        if (keptAside)
            Assert.Equal(flipped, System.IO.File.ReadAllBytes(Assert.Single(Asides)));
        else
            Assert.Empty(Asides);
    }

    [Fact]
    public void A_controller_on_an_unreadable_file_warns_starts_fresh_and_the_next_save_replaces_the_file()
    {
        System.IO.File.WriteAllBytes(folder.SaveFilePath, [1, 2, 3]);

        var store = new StoreController(TestCatalogue.Make(), folder.Path, log);

        Assert.Single(log.Warnings, w => w.StartsWith(Unreadable));
        Assert.Equal([1, 2, 10], store.savedData.unlockedProductsIds);
        Assert.Equal([1, 2, 10], SaveFiles.Read(folder.Path).unlockedProductsIds);
        Assert.Equal([1, 2, 3], System.IO.File.ReadAllBytes(Assert.Single(Asides)));
    }

    [Fact]
    public void A_save_that_cannot_even_be_opened_is_never_written_over()
    {
        // A folder in the save's place: opening it fails, and so do moving it and replacing it.
        Directory.CreateDirectory(folder.SaveFilePath);
        // Shows afterwards that the folder was neither removed nor emptied.
        System.IO.File.WriteAllText(Path.Join(folder.SaveFilePath, "inside"), "kept");

        var store = new StoreController(TestCatalogue.Make(), folder.Path, log);

        Assert.Equal([1, 2, 10], store.savedData.unlockedProductsIds);
        Assert.StartsWith(Unreadable, Assert.Single(log.Warnings));
        Assert.Equal("kept", System.IO.File.ReadAllText(Path.Join(folder.SaveFilePath, "inside")));
    }

    [Fact]
    public void A_leftover_temporary_file_neither_disturbs_loading_nor_saving()
    {
        File.Save(Known);
        var leftover = folder.SaveFilePath + ".tmp";
        System.IO.File.WriteAllBytes(leftover, [0x00, 0x01, 0x02]);

        AssertKnown(File.Load(log));
        // The save writes over the leftover and then moves it into place, which is why the
        // temporary name is gone afterwards.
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

        // StoreSaveFile lets the exception out; StoreController is the one that turns a failed
        // save into a log entry.
        var failure = Record.Exception(() => File.Save(new StoreSaveData { unlockedProductsIds = [5] }));

        Assert.True(failure is IOException or UnauthorizedAccessException, $"unexpected {failure}");
        Assert.Equal(before, System.IO.File.ReadAllBytes(folder.SaveFilePath));
        AssertKnown(File.Load(log));
    }
}
