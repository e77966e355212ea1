/*
 * Checks StoreSaveFormat from both sides: the bytes it writes for a store save, and the saves it
 * accepts or refuses on reading. Written and Read wrap the format around memory streams, so no
 * test touches the disk. One test compares a whole save with bytes assembled by Int, Text and
 * Concat, and the round trips feed Written's output to Read. Layouts that differ from that save,
 * such as spare list capacity or another library name, come from Craft, which puts the records
 * together with NrbfWriter.
 */
using System.Buffers.Binary;
using System.Text;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Screens.Store.Nrbf;

namespace PaintMaze.Game.Tests.Store;

public sealed class StoreSaveFormatTests
{
    /// <summary>
    /// The same string appears twice in a save, as the type of the list member and as the class
    /// name of the list's own record. It is 126 bytes long, so it just fits the single length byte
    /// that Text writes.
    /// </summary>
    private const string IntList =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    private static byte[] Written(StoreSaveData data)
    {
        using var stream = new MemoryStream();
        StoreSaveFormat.Write(data, stream);
        return stream.ToArray();
    }

    private static StoreSaveData Read(byte[] bytes) => StoreSaveFormat.Read(new MemoryStream(bytes));

    /// <summary>
    /// The spread copies the ids into a collection of its own, so the caller's array is not shared
    /// with the save.
    /// </summary>
    private static StoreSaveData Save(int[] unlocked, int character, int environment) =>
        new() { unlockedProductsIds = [.. unlocked], selectedCharacterSkinId = character, selectedEnvironmentSkinId = environment };

    [Fact]
    public void A_known_save_is_laid_out_record_by_record()
    {
        // Object ids tie the records together: the save is 1, its list is 3 and the list's array
        // is 4. Each reference (0x09) comes before the record it points to, so a reader has to
        // resolve ids that it has not met yet.
        var expected = Concat(
            // SerializedStreamHeader: root 1, no header, version 1.0
            [0x00], Int(1), Int(-1), Int(1), Int(0),
            // BinaryLibrary 2
            [0x0C], Int(2), Text("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"),
            // ClassWithMembersAndTypes 1: the save, three members in declaration order, library 2
            [0x05], Int(1), Text("StoreSaveData"), Int(3),
            Text("unlockedProductsIds"), Text("selectedCharacterSkinId"), Text("selectedEnvironmentSkinId"),
            [0x03, 0x00, 0x00], Text(IntList), [0x08, 0x08], Int(2),
            // its values: a reference to the list, then the two selected ids
            [0x09], Int(3), Int(7), Int(12),
            // SystemClassWithMembersAndTypes 3: the list
            [0x04], Int(3), Text(IntList), Int(3), Text("_items"), Text("_size"), Text("_version"),
            [0x07, 0x00, 0x00], [0x08, 0x08, 0x08],
            [0x09], Int(4), Int(3), Int(0),
            // ArraySinglePrimitive 4: the elements as 32-bit integers
            [0x0F], Int(4), Int(3), [0x08], Int(3), Int(7), Int(12),
            // MessageEnd
            [0x0B]);

        // Comparing hex strings makes a failure show the differing bytes as text.
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(Written(Save([3, 7, 12], 7, 12))));
    }

    /// <summary>
    /// The cases cover an empty list, ids out of ascending order, and both ends of the 32-bit range
    /// with a negative selected id.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 3, 7, 12 }, 7, 12)]
    [InlineData(new[] { 12, 3, 7 }, 12, 3)]
    [InlineData(new[] { int.MinValue, -1, int.MaxValue }, -1, int.MaxValue)]
    public void What_is_written_reads_back_unchanged(int[] unlocked, int character, int environment)
    {
        var read = Read(Written(Save(unlocked, character, environment)));

        Assert.Equal(unlocked, read.unlockedProductsIds);
        Assert.Equal((character, environment), (read.selectedCharacterSkinId, read.selectedEnvironmentSkinId));
    }

    [Fact]
    public void A_list_recorded_by_an_older_engine_library_reads()
    {
        // Equal-length ASCII names: the records' length prefixes stay valid.
        var older = Encoding.Latin1.GetBytes(
            Encoding.Latin1.GetString(Written(Save([3, 7, 12], 7, 12))).Replace("Version=4.0.0.0", "Version=2.0.0.0"));
        // Guards the test itself: if the replacement matched nothing, the read below would only
        // repeat the plain round trip.
        Assert.Contains("mscorlib, Version=2.0.0.0", Encoding.Latin1.GetString(older));

        var read = Read(older);

        Assert.Equal([3, 7, 12], read.unlockedProductsIds);
        Assert.Equal((7, 12), (read.selectedCharacterSkinId, read.selectedEnvironmentSkinId));
    }

    /// <summary>
    /// The first row has a spare fourth slot, so its trailing 0 must not become an owned product.
    /// The last row repeats 3, which must come back once: 3, 7, 3, 12 reads as 3, 7, 12.
    /// </summary>
    public static TheoryData<string, string, int[], int, int[]> RecordedVariants => new()
    {
        // class name, library name, backing array, recorded size, expected list
        { "StoreSaveData", "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", [3, 7, 12, 0], 3, [3, 7, 12] },
        { "Game.Store.StoreSaveData", "Game, Version=1.2.0.0, Culture=neutral, PublicKeyToken=null", [3, 7], 2, [3, 7] },
        { "StoreSaveData", "Assembly-CSharp", [], 0, [] },
        { "StoreSaveData", "Assembly-CSharp", [3, 7, 3, 12], 4, [3, 7, 12] },
    };

    [Theory]
    [MemberData(nameof(RecordedVariants))]
    public void Saves_of_other_registrations_and_spare_list_capacity_read(
        string className, string libraryName, int[] items, int size, int[] expected)
    {
        var read = Read(Craft(className, libraryName, IntList, items, size));

        Assert.Equal(expected, read.unlockedProductsIds);
        // Craft writes 7 and 12 as the selected ids whatever its arguments are.
        Assert.Equal((7, 12), (read.selectedCharacterSkinId, read.selectedEnvironmentSkinId));
    }

    /// <summary>
    /// With two elements, a size of 3 would reach past the array and -1 is below zero. Both must
    /// end in InvalidDataException, not in a shortened or padded list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 7 }, 3)]
    [InlineData(new[] { 3, 7 }, -1)]
    public void A_list_size_outside_its_array_is_refused(int[] items, int size)
    {
        var bytes = Craft("StoreSaveData", "Assembly-CSharp", IntList, items, size);

        Assert.Throws<InvalidDataException>(() => Read(bytes));
    }

    [Fact]
    public void A_list_of_another_element_type_is_refused()
    {
        // Only the type name is wrong here: the array still holds 32-bit signed integers and the
        // size matches it, so the refusal has to come from the name.
        var bytes = Craft("StoreSaveData", "Assembly-CSharp", IntList.Replace("System.Int32", "System.UInt32"), [3], 1);

        Assert.Throws<InvalidDataException>(() => Read(bytes));
    }

    /// <summary>A save as another serializer or registration may record it.</summary>
    private static byte[] Craft(string className, string libraryName, string listClassName, int[] items, int size)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the bytes are taken. ToArray still works if
        // that also closes the stream.
        using (var writer = new NrbfWriter(stream))
        {
            writer.WriteHeader(1);
            writer.WriteLibrary(2, libraryName);
            writer.WriteClassWithMembersAndTypes(1, className,
                [
                    NrbfMember.SystemClass("unlockedProductsIds", listClassName),
                    NrbfMember.Int32("selectedCharacterSkinId"),
                    NrbfMember.Int32("selectedEnvironmentSkinId"),
                ], 2);
            // Values follow in the order the members were declared: the reference to list 3, then
            // the two selected ids.
            writer.WriteMemberReference(3);
            writer.WriteInt32(7);
            writer.WriteInt32(12);
            writer.WriteSystemClassWithMembersAndTypes(3, listClassName,
                [NrbfMember.Int32Array("_items"), NrbfMember.Int32("_size"), NrbfMember.Int32("_version")]);
            writer.WriteMemberReference(4);
            // Written as given, without comparing it with items, which is how the tests get a size
            // that contradicts the array.
            writer.WriteInt32(size);
            // A list version other than the 0 in the known save, so these reads also show that the
            // value need not be 0.
            writer.WriteInt32(5);
            writer.WriteInt32Array(4, items);
            writer.WriteMessageEnd();
        }
        return stream.ToArray();
    }

    private static byte[] Int(int value)
    {
        var bytes = new byte[4];
        // Little-endian whatever the machine's own byte order: 7 becomes 07 00 00 00.
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    // Strings are prefixed with their UTF-8 length; every name here is shorter than 128 bytes.
    private static byte[] Text(string value) => [(byte)Encoding.UTF8.GetByteCount(value), .. Encoding.UTF8.GetBytes(value)];

    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
