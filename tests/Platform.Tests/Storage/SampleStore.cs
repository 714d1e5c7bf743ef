using Microsoft.Data.Sqlite;

namespace PuebloDelRio.Platform.Tests;

/// <summary>A store as a family leaves it after some play: three children's keys and the global ones.</summary>
internal static class SampleStore
{
    public static readonly string[] Children = { "ANA", "LUIS", "XOCHITL" };

    /// <summary>Every value written, by key: ints as int, floats as float, strings as string.</summary>
    public static Dictionary<string, object> Values()
    {
        var v = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["NombreChamaquito"] = "LUIS",
            ["Idioma"] = 1,
        };
        for (int i = 0; i < Children.Length; i++)
        {
            string n = Children[i];
            v[(i + 1) + "NombreChamaquito"] = n;
            v[n + "Genero"] = i % 2;
            v[n + "Avance"] = "ma1pe1pe2tl1"[..(3 * (i + 1))];
            v[n + "Checkpoint"] = (-97 + (40 * i)) + "**47**0";
            v[n + "MapaACargar1"] = i;
            v[n + "MapaACargar2"] = i - 1;
            v[n + "Inventario"] = "00" + i + "0050000000201";
            v[n + "Tortillas"] = i;
            v[n + "Aguamiel"] = 5;
            v[n + "Peces"] = 0;
            v[n + "Mondas"] = 20;
            v[n + "Magueyes"] = new string('0', 40) + "11000";
            v[n + "DiaAbierto"] = "2026-12-2" + i;
            v[n + "VolumenMusica"] = 0.25f * (i + 1);
        }
        return v;
    }

    /// <summary>Writes the sample through the store and closes it cleanly.</summary>
    public static Dictionary<string, object> Write(string path)
    {
        var values = Values();
        using var store = new SqlitePreferenceStore(path, new Log());
        Put(store, values);
        return values;
    }

    public static void Put(IPreferenceStore store, Dictionary<string, object> values)
    {
        foreach (var (k, o) in values)
        {
            switch (o)
            {
                case int i:
                    store.SetInt(k, i);
                    break;
                case float f:
                    store.SetFloat(k, f);
                    break;
                default:
                    store.SetString(k, (string)o);
                    break;
            }
        }
    }

    /// <summary>Whether the store holds this key with this value and type.</summary>
    public static bool Holds(IPreferenceStore store, string key, object value) =>
        store.HasKey(key) && value switch
        {
            int i => store.GetInt(key, i ^ 1) == i,
            float f => store.GetFloat(key, f + 1f).Equals(f),
            _ => store.GetString(key, "\u0001") == (string)value,
        };

    /// <summary>Asserts that every value the store has is one of the sample's, unchanged; returns how many it has.</summary>
    public static int AssertOnlyOriginals(IPreferenceStore store, Dictionary<string, object> values)
    {
        int kept = 0;
        foreach (var (k, v) in values)
        {
            if (store.HasKey(k))
            {
                Assert.True(Holds(store, k, v), "the value of " + k + " changed");
                kept++;
            }
        }
        return kept;
    }

    public static void RunSql(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
