/*
 * Checks that a saved key is the profile name followed by the suffix, that asking for a known key
 * again allocates no memory, and that trying many names does not mix keys up.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.State;

public sealed class SavedKeyTests : EstadoLimpio
{
    [Theory]
    [InlineData("ANA", "Checkpoint", "ANACheckpoint")]
    [InlineData("LUIS", "Inventario", "LUISInventario")]
    [InlineData("", "Avance", "Avance")]
    public void A_key_is_built_once_and_reading_it_again_allocates_nothing(string perfil, string sufijo, string clave)
    {
        Mapa1Secuencias.nombre = perfil;
        Assert.Equal(clave, ClavesGuardadas.Clave(sufijo));
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(clave, 7);
        // Runs the calls once before measuring, so that first-use costs are not counted.
        ClavesGuardadas.Clave(sufijo);
        prefs.GetInt(ClavesGuardadas.Clave(sufijo));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = ClavesGuardadas.Clave(sufijo);
        // Writing 8 over the earlier 7 shows that the returned key reaches the same entry.
        prefs.SetInt(again, 8);
        int read = prefs.GetInt(again);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(clave, again);
        Assert.Equal(8, read);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Another_profile_gets_its_own_key_after_many_names_were_tried()
    {
        // Hundreds of distinct names go through first, so remembered keys must still be told apart
        // by both name and suffix.
        for (int i = 0; i < 600; i++)
        {
            Assert.Equal("N" + i + "Peces", ClavesGuardadas.Clave("N" + i, "Peces"));
        }
        Assert.Equal("ANAPeces", ClavesGuardadas.Clave("ANA", "Peces"));
        Assert.Equal("ANAMondas", ClavesGuardadas.Clave("ANA", "Mondas"));
    }
}
