namespace Ragbox.SkinServer.Tests;

/// <summary>A test that needs the PostgreSQL server named by RAGBOX_TEST_POSTGRES; skipped when none is set.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string Variable = "RAGBOX_TEST_POSTGRES";

    public PostgresFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(ConnectionString)) Skip = Variable + " names no PostgreSQL server";
    }

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);
}
