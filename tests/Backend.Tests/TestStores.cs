using Npgsql;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Tests;

public enum StoreKind
{
    Sqlite,
    Postgres,
}

/// <summary>
/// A fresh store for one test: a SQLite file in a folder of its own, or a schema of its own in the PostgreSQL
/// database named by SERENEL_TEST_POSTGRES (CI starts one; without it the PostgreSQL tests are skipped, or fail
/// where SERENEL_REQUIRE_POSTGRES=1).
/// </summary>
public sealed class TestStore : IAsyncDisposable
{
    public const string PostgresVariable = "SERENEL_TEST_POSTGRES";

    /// <summary>Set on CI: without a database the PostgreSQL tests fail instead of skipping.</summary>
    public const string RequiredVariable = "SERENEL_REQUIRE_POSTGRES";

    private readonly Func<Task> cleanUp;

    private TestStore(SqlStore store, string where, Func<Task> cleanUp)
    {
        Store = store;
        Where = where;
        this.cleanUp = cleanUp;
    }

    public SqlStore Store { get; }

    /// <summary>The SQLite file, or the PostgreSQL schema.</summary>
    public string Where { get; }

    public static async Task<TestStore> OpenAsync(StoreKind kind)
    {
        if (kind == StoreKind.Sqlite)
        {
            string folder = Directory.CreateTempSubdirectory("serenel-backend-").FullName;
            string file = Path.Combine(folder, "backend.db");
            return new TestStore(await SqlStore.OpenSqliteAsync(file), file, () =>
            {
                Directory.Delete(folder, recursive: true);
                return Task.CompletedTask;
            });
        }

        string? connection = Environment.GetEnvironmentVariable(PostgresVariable);
        if (string.IsNullOrEmpty(connection))
        {
            string missing = $"PostgreSQL not configured ({PostgresVariable} names a database the tests may make schemas in)";
            Skip.If(Environment.GetEnvironmentVariable(RequiredVariable) != "1", missing);
            throw new InvalidOperationException(missing);
        }

        string schema = "test_" + Guid.NewGuid().ToString("N");
        await Admin(connection!, $"CREATE SCHEMA {schema}");
        var builder = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema };
        return new TestStore(await SqlStore.OpenPostgresAsync(builder.ConnectionString), schema,
            () => Admin(connection!, $"DROP SCHEMA {schema} CASCADE"));
    }

    public async ValueTask DisposeAsync()
    {
        await Store.DisposeAsync();
        await cleanUp();
    }

    private static async Task Admin(string connection, string sql)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }
}
