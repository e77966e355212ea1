using System.Buffers.Binary;
using System.Formats.Nrbf;
using PaintMaze.Game.Screens.Store.Nrbf;

namespace PaintMaze.Game.Screens.Store;

/// <summary>
/// The bytes of "StoreData.dat": one <see cref="StoreSaveData"/> in MS-NRBF records, as the
/// platform's standard object serializer lays them out, so that files of earlier installations
/// read here and files written here read there.
/// </summary>
internal static class StoreSaveFormat
{
    // The save class is recorded under the names it was registered with in earlier installations.
    public const string ClassName = "StoreSaveData";
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string IntListClassName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    private const string UnlockedIds = nameof(StoreSaveData.unlockedProductsIds);
    private const string SelectedCharacter = nameof(StoreSaveData.selectedCharacterSkinId);
    private const string SelectedEnvironment = nameof(StoreSaveData.selectedEnvironmentSkinId);
    // The private fields of the system list, which its record carries.
    private const string ListItems = "_items";
    private const string ListSize = "_size";
    private const string ListVersion = "_version";

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ListId = 3;
    private const int ItemsId = 4;

    private static readonly NrbfMember[] SaveMembers =
    [
        NrbfMember.SystemClass(UnlockedIds, IntListClassName),
        NrbfMember.Int32(SelectedCharacter),
        NrbfMember.Int32(SelectedEnvironment),
    ];

    private static readonly NrbfMember[] ListMembers =
    [
        NrbfMember.Int32Array(ListItems),
        NrbfMember.Int32(ListSize),
        NrbfMember.Int32(ListVersion),
    ];

    public static void Write(StoreSaveData data, Stream output)
    {
        using var writer = new NrbfWriter(output);
        writer.WriteHeader(RootId);
        writer.WriteLibrary(LibraryId, LibraryName);

        writer.WriteClassWithMembersAndTypes(RootId, ClassName, SaveMembers, LibraryId);
        writer.WriteMemberReference(ListId);
        writer.WriteInt32(data.selectedCharacterSkinId);
        writer.WriteInt32(data.selectedEnvironmentSkinId);

        // The list's backing array holds exactly its elements; readers honour _size anyway.
        writer.WriteSystemClassWithMembersAndTypes(ListId, IntListClassName, ListMembers);
        writer.WriteMemberReference(ItemsId);
        writer.WriteInt32(data.unlockedProductsIds.Count);
        writer.WriteInt32(0);
        writer.WriteInt32Array(ItemsId, data.unlockedProductsIds);

        writer.WriteMessageEnd();
    }

    /// <summary>
    /// Reads a save of any class and library name that has the three members; the list's record may
    /// name any version of the system library. Throws when the bytes are not such a save.
    /// </summary>
    public static StoreSaveData Read(Stream input)
    {
        var root = NrbfDecoder.DecodeClassRecord(input, leaveOpen: true);
        var list = RequireMember(root, UnlockedIds) as ClassRecord ?? throw Invalid($"{UnlockedIds} is not a list");
        if (!IsIntList(list.TypeName))
            throw Invalid($"{UnlockedIds} is a {list.TypeName.FullName}, not a list of 32-bit integers");

        var items = RequireMember(list, ListItems) as SZArrayRecord<int> ?? throw Invalid($"{UnlockedIds} has no integer array");
        var size = RequireInt32(list, ListSize);
        var array = items.GetArray();
        if (size < 0 || size > array.Length)
            throw Invalid($"{UnlockedIds} claims {size} elements in an array of {array.Length}");

        return new StoreSaveData
        {
            unlockedProductsIds = array.Take(size).Distinct().ToList(),
            selectedCharacterSkinId = RequireInt32(root, SelectedCharacter),
            selectedEnvironmentSkinId = RequireInt32(root, SelectedEnvironment),
        };
    }

    /// <summary>
    /// What is whole in a save that <see cref="Read"/> refused: a save missing only its end record,
    /// or a save laid out as <see cref="Write"/> lays it out that is cut off inside its list (the
    /// selections and the ids that are complete). Null when neither applies.
    /// </summary>
    public static StoreSaveData? Salvage(byte[] bytes)
    {
        try
        {
            using var ended = new MemoryStream([.. bytes, MessageEndRecord]);
            return Read(ended);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }

        var template = Layout.Value;
        var itemsStart = template.arrayHeader + ArrayHeaderLength;
        if (bytes.Length < itemsStart) return null;
        for (var i = 0; i < itemsStart; i++)
        {
            var isValue = (i >= template.selections && i < template.selections + 8)
                || (i >= template.size && i < template.size + 4)
                || (i >= template.arrayHeader + 5 && i < template.arrayHeader + 9);
            if (!isValue && bytes[i] != template.bytes[i]) return null;
        }
        var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(template.size));
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(template.arrayHeader + 5));
        if (size < 0 || length < size) return null;
        var whole = Math.Min(size, (bytes.Length - itemsStart) / 4);
        return new StoreSaveData
        {
            unlockedProductsIds = Enumerable.Range(0, whole).Select(i => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(itemsStart + 4 * i))).Distinct().ToList(),
            selectedCharacterSkinId = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(template.selections)),
            selectedEnvironmentSkinId = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(template.selections + 4)),
        };
    }

    private const byte MessageEndRecord = 0x0B;
    // Record type, object id, length, element type.
    private const int ArrayHeaderLength = 1 + 4 + 4 + 1;
    private const int SelectionMark = 0x5A5A5A5A;

    // Where the values sit in a save written here: an empty list, so the array header is last but the end record.
    private static readonly Lazy<(byte[] bytes, int selections, int size, int arrayHeader)> Layout = new(() =>
    {
        using var stream = new MemoryStream();
        Write(new StoreSaveData { selectedCharacterSkinId = SelectionMark, selectedEnvironmentSkinId = SelectionMark }, stream);
        var bytes = stream.ToArray();
        var arrayHeader = bytes.Length - 1 - ArrayHeaderLength;
        var selections = bytes.AsSpan().IndexOf(BitConverter.GetBytes(SelectionMark));
        // The list's size and version precede its array's header.
        return (bytes, selections, arrayHeader - 8, arrayHeader);
    });

    private static bool IsIntList(System.Reflection.Metadata.TypeName typeName) =>
        typeName.IsConstructedGenericType
        && typeName.GetGenericTypeDefinition().FullName == "System.Collections.Generic.List`1"
        && typeName.GetGenericArguments() is [{ FullName: "System.Int32" }];

    private static SerializationRecord? RequireMember(ClassRecord record, string member) =>
        record.HasMember(member) ? record.GetSerializationRecord(member) : throw Invalid($"{member} is missing");

    private static int RequireInt32(ClassRecord record, string member) =>
        record.HasMember(member) ? record.GetInt32(member) : throw Invalid($"{member} is missing");

    private static InvalidDataException Invalid(string message) => new($"Not a store save: {message}.");
}
