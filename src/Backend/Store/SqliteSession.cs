using Microsoft.Data.Sqlite;

namespace Lumivel.Backend.Store;

/// <summary>
/// One open connection and the statements prepared on it: each SQL text is compiled once for the life of the
/// connection, then only bound and run. One thread at a time; a command it hands out is its own, never disposed by
/// the caller, and must be done with (its reader closed) before the same text is asked for again.
/// </summary>
public sealed class SqliteSession : IDisposable
{
    readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    public SqliteSession(string connectionString)
    {
        Connection = new SqliteConnection(connectionString);
        Connection.Open();
    }

    public SqliteConnection Connection { get; }

    /// <summary>The transaction every command runs in; the writer's, while it commits a group.</summary>
    public SqliteTransaction? Transaction { get; set; }

    /// <summary>The prepared command of <paramref name="sql"/> with its parameters set to these values.</summary>
    public SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
            commands.Add(sql, command);
        }
        else
        {
            foreach (var (name, value) in parameters) command.Parameters[name].Value = value;
        }
        command.Transaction = Transaction;
        return command;
    }

    public int Execute(string sql, params (string Name, object Value)[] parameters) => Command(sql, parameters).ExecuteNonQuery();

    public object? Scalar(string sql, params (string Name, object Value)[] parameters) => Command(sql, parameters).ExecuteScalar();

    /// <summary>Runs a text used once (a migration, a pragma), which is not kept.</summary>
    public void ExecuteOnce(string sql)
    {
        using var command = Connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = Transaction;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        foreach (var command in commands.Values) command.Dispose();
        commands.Clear();
        Connection.Dispose();
    }
}
