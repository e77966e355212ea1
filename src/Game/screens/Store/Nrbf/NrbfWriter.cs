/*
 * Appends binary records to a stream, with each public write method emitting one record or one
 * bare value and keeping no record of what came before. Since order is not checked, the caller
 * starts with WriteHeader, follows each class record with its values in member order, and ends
 * with WriteMessageEnd. Both class methods share WriteClassInfoAndMemberTypes and differ in their
 * tag and the trailing library id.
 */
using System.Text;

namespace PaintMaze.Game.Screens.Store.Nrbf;

/// <summary>
/// Writes MS-NRBF records one by one (little-endian, length-prefixed UTF-8 strings). The caller
/// decides the record order and object ids; member values of a class record follow it directly:
/// <see cref="WriteInt32"/> for primitive members, <see cref="WriteMemberReference"/> for references.
/// </summary>
internal sealed class NrbfWriter(Stream output) : IDisposable
{
    /// <summary>
    /// Typed as byte so that Write picks its one-byte overload; an int constant would put four
    /// bytes in the stream.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryTypePrimitiveArray = 7;

    private const byte PrimitiveTypeInt32 = 8;

    /// <summary>
    /// Strict UTF-8 without a byte order mark: an unpaired surrogate in a name throws instead of
    /// being replaced. The stream stays open after Dispose, so the caller still owns it.
    /// </summary>
    private readonly BinaryWriter writer = new(output, new UTF8Encoding(false, true), leaveOpen: true);

    /// <summary>Stream header: the root object id, no header object, format version 1.0.</summary>
    public void WriteHeader(int rootId)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    public void WriteLibrary(int libraryId, string libraryName)
    {
        writer.Write(BinaryLibrary);
        writer.Write(libraryId);
        writer.Write(libraryName);
    }

    public void WriteClassWithMembersAndTypes(int objectId, string className, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        writer.Write(ClassWithMembersAndTypes);
        WriteClassInfoAndMemberTypes(objectId, className, members);
        writer.Write(libraryId);
    }

    public void WriteSystemClassWithMembersAndTypes(int objectId, string className, IReadOnlyList<NrbfMember> members)
    {
        writer.Write(SystemClassWithMembersAndTypes);
        WriteClassInfoAndMemberTypes(objectId, className, members);
    }

    public void WriteInt32(int value) => writer.Write(value);

    public void WriteMemberReference(int referencedId)
    {
        writer.Write(MemberReference);
        writer.Write(referencedId);
    }

    /// <summary>
    /// An array of three values takes 22 bytes: tag 1, id 4, count 4, element type 1, values 12. An
    /// empty one stops after the first 10.
    /// </summary>
    public void WriteInt32Array(int objectId, IReadOnlyList<int> values)
    {
        writer.Write(ArraySinglePrimitive);
        writer.Write(objectId);
        writer.Write(values.Count);
        writer.Write(PrimitiveTypeInt32);
        foreach (var value in values)
            writer.Write(value);
    }

    public void WriteMessageEnd() => writer.Write(MessageEnd);

    public void Dispose() => writer.Dispose();

    private void WriteClassInfoAndMemberTypes(int objectId, string className, IReadOnlyList<NrbfMember> members)
    {
        writer.Write(objectId);
        writer.Write(className);
        writer.Write(members.Count);
        // Names, type bytes and type details go out as three separate runs matched by position, so
        // all the loops must walk the members in the same order.
        foreach (var member in members)
            writer.Write(member.Name);
        foreach (var member in members)
            writer.Write(BinaryTypeOf(member.Kind));
        foreach (var member in members)
        {
            // Int32 and Int32Array both need only the element type here. The name is non-null
            // because the SystemClass factory alone sets that kind.
            if (member.Kind == NrbfMemberKind.SystemClass)
                writer.Write(member.SystemClassName!);
            else
                writer.Write(PrimitiveTypeInt32);
        }
    }

    /// <summary>
    /// A new kind needs a case here and a check of the detail loop above, whose else branch would
    /// describe it as Int32.
    /// </summary>
    private static byte BinaryTypeOf(NrbfMemberKind kind) => kind switch
    {
        NrbfMemberKind.Int32 => BinaryTypePrimitive,
        NrbfMemberKind.Int32Array => BinaryTypePrimitiveArray,
        NrbfMemberKind.SystemClass => BinaryTypeSystemClass,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
