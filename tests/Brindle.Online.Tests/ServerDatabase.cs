using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brindle.Online.Tests;

/// <summary>Reads of the game server's SQLite database behind the server's back, read-only and unpooled.</summary>
internal static class ServerDatabase
{
    /// <summary>One value of the database at <paramref name="path"/>; <paramref name="sql"/> names the account as "@a".</summary>
    public static long Scalar(string path, string sql, long account)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("@a", account);
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
    }
}
