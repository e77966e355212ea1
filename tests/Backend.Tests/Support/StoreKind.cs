using System.Reflection;
using Xunit.Sdk;

namespace PaintMaze.Backend.Tests.Support;

public enum StoreKind { Sqlite, Postgres }

/// <summary>
/// Runs a theory on one database engine: with no argument the row is just the engine; with the
/// name of a static string[] member of the test class, one row (engine, case) per case.
/// </summary>
public abstract class StoreDataAttribute(StoreKind kind, string? casesMember) : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod)
    {
        if (casesMember is null)
            return [[kind]];
        var cases = (string[])testMethod.DeclaringType!.GetField(casesMember, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!.GetValue(null)!;
        return cases.Select(c => new object[] { kind, c });
    }
}

public sealed class SqliteStoreAttribute(string? casesMember = null) : StoreDataAttribute(StoreKind.Sqlite, casesMember);

/// <summary>Its rows are skipped, not failed, when PAINTMAZE_TEST_POSTGRES names no server.</summary>
public sealed class PostgresStoreAttribute : StoreDataAttribute
{
    public const string Variable = "PAINTMAZE_TEST_POSTGRES";

    public PostgresStoreAttribute(string? casesMember = null) : base(StoreKind.Postgres, casesMember)
    {
        if (string.IsNullOrWhiteSpace(ConnectionString))
            Skip = $"{Variable} is not set: no PostgreSQL server to test against";
    }

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);
}
