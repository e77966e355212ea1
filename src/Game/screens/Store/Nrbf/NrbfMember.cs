namespace PaintMaze.Game.Screens.Store.Nrbf;

/// <summary>
/// A member of a class record with the type information the record carries for it. Only the member
/// kinds the store save needs are offered.
/// </summary>
internal sealed class NrbfMember
{
    public string Name { get; }
    public NrbfMemberKind Kind { get; }
    /// <summary>Set exactly for <see cref="NrbfMemberKind.SystemClass"/> members.</summary>
    public string? SystemClassName { get; }

    private NrbfMember(string name, NrbfMemberKind kind, string? systemClassName = null)
    {
        Name = name;
        Kind = kind;
        SystemClassName = systemClassName;
    }

    public static NrbfMember Int32(string name) => new(name, NrbfMemberKind.Int32);

    public static NrbfMember Int32Array(string name) => new(name, NrbfMemberKind.Int32Array);

    /// <summary>A reference to an instance of a class of the system library, such as a generic list.</summary>
    public static NrbfMember SystemClass(string name, string className) => new(name, NrbfMemberKind.SystemClass, className);
}

internal enum NrbfMemberKind
{
    Int32,
    Int32Array,
    SystemClass,
}
