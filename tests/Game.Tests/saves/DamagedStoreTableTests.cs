/*
 * Writes a known family of rows to a store on disk, damages it in one named way, reopens it and
 * starts the menu on the result. Damage prepares the files, and the single theory states for each
 * kind whether every row must survive and whether the log must mention the store. Rows may be lost
 * in the worst cases, but a row that is still there must hold its old value. Each test works in a
 * temporary folder of its own, removed at the end.
 */
using System.Text;
using PuebloDelRio.Game.Tests.Frontend;
using PuebloDelRio.Platform;
using PuebloDelRio.Tests.Shared;

namespace PuebloDelRio.Game.Tests.Saves;

/// <summary>
/// A family's store damaged in every way a disk, a crash or a curious hand can damage it: the game starts
/// each time, keeps every row that can still be read, shows the children it kept, and says in the log what
/// happened.
/// </summary>
public sealed class DamagedStoreTableTests : PruebaDeMenu, IDisposable
{
    /// <summary>
    /// A fresh GUID keeps tests running side by side out of each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pdr-table-" + Guid.NewGuid().ToString("N"));

    private string StoreFile => Path.Combine(_dir, DataFolder.StoreFileName);

    public DamagedStoreTableTests() => Directory.CreateDirectory(_dir);

    /// <summary>Two children in slots 1 and 3 and their keys, as play leaves them.</summary>
    private static Dictionary<string, object> Family() => new(StringComparer.Ordinal)
    {
        ["1NombreChamaquito"] = "ANA",
        ["3NombreChamaquito"] = "LUIS",
        ["NombreChamaquito"] = "LUIS",
        ["Idioma"] = 0,
        ["ANAGenero"] = 0,
        ["ANAAvance"] = "ma1pe1pe2",
        ["ANACheckpoint"] = "-40**47**0",
        ["ANAInventario"] = "0000050000000200",
        ["ANAVolumenMusica"] = 0.6f,
        ["LUISGenero"] = 1,
        ["LUISAvance"] = "ma1",
        ["LUISInventario"] = "0010000000000000",
        ["LUISTortillas"] = 1,
        ["LUISMagueyes"] = new string('0', 45),
        ["LUISDiaAbierto"] = "2026-12-24",
    };

    private static void Put(IPreferenceStore s, Dictionary<string, object> values)
    {
        foreach (var (k, v) in values)
        {
            // The boxed type picks the setter; anything that is neither int nor float must be a
            // string, or the cast throws.
            switch (v)
            {
                case int i:
                    s.SetInt(k, i);
                    break;
                case float f:
                    s.SetFloat(k, f);
                    break;
                default:
                    s.SetString(k, (string)v);
                    break;
            }
        }
    }

    /// <summary>
    /// Each default differs from the expected value (~i is never i, and 0.6 gets 1.6), so a getter
    /// that falls back to its default cannot pass as a match.
    /// </summary>
    private static bool Holds(IPreferenceStore s, string k, object v) => s.HasKey(k) && v switch
    {
        int i => s.GetInt(k, ~i) == i,
        float f => s.GetFloat(k, f + 1f).Equals(f),
        _ => s.GetString(k, "\u0001") == (string)v,
    };

    /// <summary>
    /// Flips the lowest bit of the byte lying `at` places after the first occurrence of the text.
    /// The search works because SQLite keeps its schema as plain text in the file.
    /// </summary>
    private static void Flip(byte[] bytes, string near, int at)
    {
        int i = bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(near));
        Assert.True(i >= 0, near + " is not in the file");
        bytes[i + at] ^= 0x01;
    }

    /// <summary>Damages the family's store; returns what may be held (null: the lock below holds it).</summary>
    private ReadOnlyPath? Damage(string kind)
    {
        // These kinds either build their own store or need none, so they return before the common
        // one is written below.
        switch (kind)
        {
            case "killed with the last writes in the log":
                string live = Path.Combine(_dir, "live");
                // The files are copied while the store is still open, because closing it could
                // move the logged writes into the main file. The copy therefore looks like what a
                // killed process leaves behind.
                using (var open = new SqlitePreferenceStore(Path.Combine(live, DataFolder.StoreFileName), new Log()))
                {
                    Put(open, Family());
                    foreach (string f in Directory.GetFiles(live))
                    {
                        File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)));
                    }
                }
                // The live folder lies inside the test folder and goes away, leaving just the
                // copies to open.
                Directory.Delete(live, recursive: true);
                return null;
            case "text file":
                File.WriteAllText(StoreFile, "ANA=ma1pe1\nLUIS=ma1\n");
                return null;
            case "folder in the way":
                Directory.CreateDirectory(StoreFile);
                return null;
        }
        // The block closes the store before its bytes are read, so that the file on disk is
        // complete.
        using (var store = new SqlitePreferenceStore(StoreFile, new Log()))
        {
            Put(store, Family());
        }
        byte[] bytes = File.ReadAllBytes(StoreFile);
        switch (kind)
        {
            case "truncated to half":
                File.WriteAllBytes(StoreFile, bytes[..(bytes.Length / 2)]);
                break;
            case "truncated to its header":
                // SQLite's file header is 100 bytes long, so nothing of the tables is left.
                File.WriteAllBytes(StoreFile, bytes[..100]);
                break;
            case "a byte flipped in the schema":
                // Offset 14 is the r of prefs; 0x72 becomes 0x73, and the table's name reads
                // "psefs".
                Flip(bytes, "CREATE TABLE prefs", 14);
                File.WriteAllBytes(StoreFile, bytes);
                break;
            case "a byte flipped in a column name":
                // The t, 0x74, becomes 0x75, so the column is called "uype".
                Flip(bytes, "type INTEGER", 0);
                File.WriteAllBytes(StoreFile, bytes);
                break;
            case "the free page count flipped":
                // Byte 39 is the lowest byte of the header's free page count, so this bit changes
                // the count by two.
                bytes[39] ^= 0x02;
                File.WriteAllBytes(StoreFile, bytes);
                break;
            case "a byte flipped in the header":
                // Bytes 16 and 17 hold the page size, high byte first, so this bit changes it by
                // 4096.
                bytes[16] ^= 0x10;
                File.WriteAllBytes(StoreFile, bytes);
                break;
            case "garbage -wal":
                File.WriteAllBytes(StoreFile + "-wal", Garbage(5000));
                break;
            case "garbage -shm":
                File.WriteAllBytes(StoreFile + "-shm", Garbage(32768));
                break;
            case "read-only file":
                // The caller disposes the returned object when the test method ends, which comes
                // before the folder is deleted.
                return new ReadOnlyPath(StoreFile);
            case "read-only folder":
                return new ReadOnlyPath(_dir);
            default:
                // A kind misspelled in the theory's data fails here instead of testing an
                // undamaged store.
                throw new ArgumentException(kind);
        }
        return null;
    }

    private static byte[] Garbage(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        new Random(7).NextBytes(b);
        return b;
    }

    /// <summary>
    /// The skippable form is needed for Skip.If below to report a skip rather than a failure.
    /// </summary>
    [SkippableTheory]
    // kind, every row kept, something to explain in the log
    [InlineData("killed with the last writes in the log", true, false)]
    [InlineData("garbage -wal", true, false)]
    [InlineData("garbage -shm", true, false)]
    [InlineData("a byte flipped in the schema", true, true)]
    [InlineData("a byte flipped in a column name", true, true)]
    [InlineData("the free page count flipped", true, true)]
    [InlineData("read-only file", true, true)]
    [InlineData("read-only folder", true, true)]
    [InlineData("truncated to half", false, true)]
    [InlineData("truncated to its header", false, true)]
    [InlineData("a byte flipped in the header", false, true)]
    [InlineData("text file", false, true)]
    [InlineData("folder in the way", false, true)]
    public void The_game_starts_keeps_every_readable_row_and_explains_itself(string kind, bool everyRow, bool explains)
    {
        var family = Family();
        using var held = Damage(kind);
        // Kinds that hold nothing return null, which does not match the pattern, so they are never
        // skipped.
        Skip.If(held is { Holds: false }, "this file system cannot make the store read-only for this user");
        var log = new Log();
        var store = new SqlitePreferenceStore(StoreFile, log);

        int kept = 0;
        foreach (var (k, v) in family)
        {
            // A missing row is passed over here and shows only in the count, which matters when
            // every row must survive.
            if (store.HasKey(k))
            {
                Assert.True(Holds(store, k, v), k + " changed");
                kept++;
            }
        }
        if (everyRow)
        {
            Assert.Equal(family.Count, kept);
        }
        if (explains)
        {
            Assert.Contains(log.Lines, l => l.Contains(StoreFile, StringComparison.Ordinal));
        }
        else
        {
            // With nothing to explain, the store must not have set a damaged copy aside either.
            Assert.Null(store.DamagedCopyPath);
        }

        // The game starts on it, and its menu shows the children that were kept.
        var menu = Abre(store);
        menu.H.Step(5);
        Assert.Empty(menu.H.Runtime.Faults);
        // Continuing needs both LUIS's slot row and the row naming the current child; if either
        // was lost, the button must be disabled.
        bool luis = store.HasKey("3NombreChamaquito") && store.HasKey("NombreChamaquito");
        Assert.Equal(luis, menu.Continuar.Interactable);
        if (luis)
        {
            Assert.Equal("LUIS", menu.NombreContinuar.Text);
        }
    }

    /// <summary>
    /// The class names IDisposable again, so a call through the interface reaches this method and
    /// not the hidden base one. It must therefore call the base itself, and does so before deleting
    /// the files.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        try
        {
            // An IOException, such as from a file still open, leaves the folder behind instead of
            // failing the test.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
