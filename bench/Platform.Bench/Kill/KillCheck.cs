using System.Globalization;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Bench;

/// <summary>
/// Judges a store found after a kill: it opens whole (not moved aside, writable), it is exactly one of the
/// states the script passes through at or after the last step the worker reported done (so nothing
/// committed was lost and nothing was half written), and every profile in it is whole: each slot's child has
/// its gender, the current child is in a slot, the inventory string agrees with the counters, and the
/// checkpoint agrees with the areas stored with it.
/// </summary>
public static class KillCheck
{
    /// <summary>The states of a script: [0] is the empty store, then one per commit; and the commit count after each step.</summary>
    public sealed class Replay
    {
        public Replay(int seed)
        {
            var store = new CommitRecordingStore();
            var afterStep = new List<int>();
            KillScript.Play(store, seed, _ => afterStep.Add(store.Commits.Count));
            States = new List<Dictionary<string, object>> { new(StringComparer.Ordinal) };
            States.AddRange(store.Commits);
            AfterStep = afterStep;
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var s in States)
            {
                keys.UnionWith(s.Keys);
            }
            Keys = keys.ToArray();
        }

        public List<Dictionary<string, object>> States { get; }

        public IReadOnlyList<int> AfterStep { get; }

        public string[] Keys { get; }
    }

    /// <summary>Null when the store is sound; else what is wrong.</summary>
    public static string? Check(string storePath, Replay replay, int lastDoneStep)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var log = new Log(64);
        using var store = new SqlitePreferenceStore(storePath, log);
        if (store.DamagedCopyPath is not null || !store.CanSave)
        {
            return "the store did not open whole: " + string.Join(" | ", log.Lines);
        }
        int from = lastDoneStep < 0 ? 0 : replay.AfterStep[lastDoneStep];
        int match = -1;
        for (int j = from; j < replay.States.Count && match < 0; j++)
        {
            if (Same(store, replay.States[j], replay.Keys))
            {
                match = j;
            }
        }
        if (match < 0)
        {
            return "the store is none of the states at or after step " + lastDoneStep.ToString(CultureInfo.InvariantCulture) +
                   " (a committed write was lost or a write was torn)";
        }
        return ProfilesWhole(store);
    }

    private static bool Same(IPreferenceStore store, Dictionary<string, object> state, string[] keys)
    {
        foreach (string k in keys)
        {
            if (!state.TryGetValue(k, out var v))
            {
                if (store.HasKey(k))
                {
                    return false;
                }
                continue;
            }
            bool same = v switch
            {
                int i => store.HasKey(k) && store.GetInt(k, ~i) == i,
                float f => store.HasKey(k) && store.GetFloat(k, f + 1f).Equals(f),
                _ => store.GetString(k, "\u0001") == (string)v,
            };
            if (!same)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The rules a profile keeps whatever moment the game stops at; null when all hold.</summary>
    public static string? ProfilesWhole(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var inSlots = new List<string>();
        for (int k = 1; k <= ClavesGuardadas.Ranuras; k++)
        {
            string slot = ClavesGuardadas.ClaveRanura(k);
            if (!store.HasKey(slot))
            {
                continue;
            }
            string n = store.GetString(slot);
            inSlots.Add(n);
            if (!store.HasKey(n + ClavesGuardadas.Genero))
            {
                return $"the child {n} in slot {k} has no gender";
            }
        }
        string current = ClavesGuardadas.PerfilActual(store);
        if (current.Length > 0 && !inSlots.Contains(current))
        {
            return $"the current child {current} is in no slot";
        }
        foreach (string n in inSlots)
        {
            string? problem = InventoryAgrees(store, n) ?? CheckpointAgrees(store, n);
            if (problem is not null)
            {
                return problem;
            }
        }
        return null;
    }

    private static string? InventoryAgrees(IPreferenceStore store, string n)
    {
        if (!store.HasKey(n + ClavesGuardadas.Inventario))
        {
            return null;
        }
        var inv = ClavesGuardadas.LeeInventario(store.GetString(n + ClavesGuardadas.Inventario), new Log(16));
        (string Key, int InString)[] counters =
        {
            (ClavesGuardadas.Tortillas, inv.tortillas), (ClavesGuardadas.Aguamiel, inv.aguamiel),
            (ClavesGuardadas.Peces, inv.peces), (ClavesGuardadas.Mondas, inv.monedas),
        };
        foreach (var (key, inString) in counters)
        {
            if (store.HasKey(n + key) && Math.Max(0, store.GetInt(n + key)) != inString)
            {
                return $"{n}'s {key} is {store.GetInt(n + key)} but the inventory string says {inString}";
            }
        }
        return null;
    }

    /// <summary>The script writes x = -97 + 10 × (8 × first area + second area + 1), so the place names its areas.</summary>
    public static float PlaceFor(int first, int second) => -97f + (10f * ((8 * first) + second + 1));

    private static string? CheckpointAgrees(IPreferenceStore store, string n)
    {
        string key = n + ClavesGuardadas.Checkpoint;
        if (!store.HasKey(key) || store.GetString(key) == ClavesGuardadas.CheckpointInicial)
        {
            return null;
        }
        var p = ClavesGuardadas.LeeCheckpoint(store.GetString(key), new Log(16));
        int code = (int)MathF.Round((p.x + 97f) / 10f) - 1;
        int first = store.GetInt(n + ClavesGuardadas.MapaACargar1, -100);
        int second = store.GetInt(n + ClavesGuardadas.MapaACargar2, -100);
        if (code != (8 * first) + second)
        {
            return $"{n}'s checkpoint {store.GetString(key)} was not stored with its areas {first}, {second}";
        }
        return null;
    }
}
