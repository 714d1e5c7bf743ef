using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PuebloDelRio.Platform;

/// <summary>
/// Salvaging a damaged file: on a private copy (the damaged file itself is kept exactly as it was), the
/// rows of the table are read in key order from both ends, so that a damaged page in the middle loses only
/// what it holds. A schema whose text is damaged (one flipped byte makes it "the wrong shape" or
/// unreadable) is put right on the copy first: the table's pages are read as the store's own table.
/// Only rows that the store could have written are kept.
/// </summary>
public sealed partial class SqlitePreferenceStore
{
    /// <summary>How many schema entries are tried as the store's table before giving up.</summary>
    private const int MaxTableCandidates = 8;

    private SalvageResult Salvage()
    {
        string? copyDir = null;
        try
        {
            string copy = CopyForReading(out copyDir);
            if (CheckHeader(copy) != null)
            {
                return SalvageResult.Nothing;
            }
            var best = SalvageResult.Nothing;
            var first = ReadRowsFromBothEnds(copy);
            if (first.Rows.Count > 0 || !OursOrNamedLikeOurs(copy))
            {
                return first;
            }
            foreach (long candidate in TableCandidates(copy))
            {
                string attempt = copy + "-" + candidate.ToString(CultureInfo.InvariantCulture);
                File.Copy(copy, attempt);
                if (File.Exists(copy + "-wal"))
                {
                    File.Copy(copy + "-wal", attempt + "-wal");
                }
                if (!RewriteSchemaAs(attempt, candidate))
                {
                    continue;
                }
                var read = ReadRowsFromBothEnds(attempt);
                if (read.Rows.Count > best.Rows.Count)
                {
                    best = read;
                }
            }
            return best;
        }
        catch (SqliteException)
        {
            return SalvageResult.Nothing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return SalvageResult.Nothing;
        }
        finally
        {
            DeleteCopy(copyDir);
        }
    }

    /// <summary>Whether the copy is ours by its mark, or holds a table named as ours: a foreign database is never raided.</summary>
    private static bool OursOrNamedLikeOurs(string path)
    {
        try
        {
            using var c = ConnectForSalvage(path);
            if (ScalarLong(c, "PRAGMA application_id;") == ApplicationId)
            {
                return true;
            }
            return ScalarLong(c, "SELECT count(*) FROM sqlite_schema WHERE name = '" + TableName + "';") > 0;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>The schema entries that own pages and might be the store's table, by their row in the schema.</summary>
    private static List<long> TableCandidates(string path)
    {
        var found = new List<long>();
        try
        {
            using var c = ConnectForSalvage(path);
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT rowid FROM sqlite_schema WHERE rootpage > 0 AND coalesce(type, '') NOT IN ('index', 'view', 'trigger') ORDER BY (name = '" + TableName + "') DESC, rowid;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read() && found.Count < MaxTableCandidates)
            {
                found.Add(reader.GetInt64(0));
            }
        }
        catch (SqliteException)
        {
        }
        return found;
    }

    /// <summary>On a throw-away copy: makes one schema entry the store's table, with the store's text, and drops the rest.</summary>
    private static bool RewriteSchemaAs(string path, long schemaRow)
    {
        try
        {
            using var c = ConnectForSalvage(path);
            string row = schemaRow.ToString(CultureInfo.InvariantCulture);
            Exec(c,
                "DELETE FROM sqlite_schema WHERE rowid <> " + row + ";" +
                "UPDATE sqlite_schema SET type = 'table', name = '" + TableName + "', tbl_name = '" + TableName +
                "', sql = '" + CreateTableSql + "' WHERE rowid = " + row + ";");
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static SqliteConnection ConnectForSalvage(string path)
    {
        var c = Connect(path, SqliteOpenMode.ReadWrite);
        // A schema that does not parse is skipped instead of refusing every query.
        Exec(c, "PRAGMA writable_schema=ON;");
        return c;
    }

    /// <summary>Reads the table in ascending key order until an error, then in descending order until an error.</summary>
    private static SalvageResult ReadRowsFromBothEnds(string path)
    {
        var rows = new Dictionary<string, Entry>(StringComparer.Ordinal);
        int unreadable = 0;
        bool scanBroke = false;
        long total = -1;
        try
        {
            using var c = ConnectForSalvage(path);
            try
            {
                total = ScalarLong(c, "SELECT count(*) FROM " + TableName + ";");
            }
            catch (SqliteException)
            {
                total = -1;
            }
            foreach (string order in new[] { "ASC", "DESC" })
            {
                var seenBad = new HashSet<string>(StringComparer.Ordinal);
                try
                {
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "SELECT * FROM " + TableName + " ORDER BY 1 " + order + ";";
                    using var reader = cmd.ExecuteReader();
                    while (reader.Read())
                    {
                        if (TryReadRow(reader, out string key, out Entry entry))
                        {
                            rows[key] = entry;
                        }
                        else if (order == "ASC")
                        {
                            unreadable++;
                        }
                    }
                    if (order == "ASC")
                    {
                        // A whole ascending scan saw everything there is.
                        break;
                    }
                }
                catch (SqliteException)
                {
                    scanBroke = true;
                }
                catch (InvalidCastException)
                {
                    scanBroke = true;
                }
            }
        }
        catch (SqliteException)
        {
            return new SalvageResult(rows, -1);
        }
        int lost = total >= 0 ? (int)Math.Max(0, total - rows.Count) : scanBroke ? -1 : unreadable;
        return new SalvageResult(rows, lost);
    }

    /// <summary>What a salvage kept, and how many rows it lost (-1 when the damage hides the count).</summary>
    private sealed class SalvageResult
    {
        public static readonly SalvageResult Nothing = new(new Dictionary<string, Entry>(StringComparer.Ordinal), -1);

        public SalvageResult(Dictionary<string, Entry> rows, int lost)
        {
            Rows = rows;
            Lost = lost;
        }

        public Dictionary<string, Entry> Rows { get; }

        public int Lost { get; }

        public string Describe()
        {
            string saved = "salvaged " + Rows.Count.ToString(CultureInfo.InvariantCulture) + " row(s)";
            return Lost switch
            {
                0 => saved + ", lost none",
                > 0 => saved + ", lost " + Lost.ToString(CultureInfo.InvariantCulture),
                _ => saved + ", the rest could not be read",
            };
        }
    }
}
