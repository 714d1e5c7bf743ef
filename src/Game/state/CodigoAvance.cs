using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The progress code: the profile's string of three-character tokens under its name + "Avance", one
/// token per completed quest step, appended once each and loaded into the quest flags of
/// <see cref="Mapa1Secuencias"/> at every start of the map scene. The interactable base's
/// <c>guardaAvance</c> and the player controller's <c>inicializaMapa1Secuencia</c> and
/// <c>ImprimeSecuencias</c> are these operations.
/// </summary>
public static class CodigoAvance
{
    /// <summary>The skin the child's skeleton wears when the child is the girl.</summary>
    public const string PielMujer = "mujer SOLA";

    /// <summary>The tokens in the order the load looks for them.</summary>
    public static IReadOnlyList<string> Fichas { get; } = new[]
    {
        "ma1", "pe1", "pe2", "tl1", "tl2", "th1", "th2", "co1", "co2", "co3", "co4",
        "pa1", "pa2", "pa4", "ca1", "caJ", "te1", "te2",
    };

    /// <summary>The current profile's progress code; the empty code when the profile has none.</summary>
    public static string Lee(IPreferenceStore prefs) => prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Avance));

    /// <summary>
    /// Appends <paramref name="checa"/> to the current profile's progress code, at once, unless the code
    /// already holds it. The flag itself is the caller's to set.
    /// </summary>
    public static void guardaAvance(IPreferenceStore prefs, string checa)
    {
        string clave = ClavesGuardadas.Clave(ClavesGuardadas.Avance);
        string codigo = prefs.GetString(clave);
        if (codigo.Contains(checa, StringComparison.Ordinal))
        {
            return;
        }
        prefs.SetString(clave, codigo + checa);
    }

    /// <summary>
    /// Loads every quest flag from the current profile's progress code (true when its token is in the
    /// code, false otherwise), shows the worm icon when "th2" is there, dresses the girl in
    /// <see cref="PielMujer"/> when <see cref="Mapa1Secuencias.genero"/> is false, and writes the load's
    /// debug lines. <paramref name="cambiaPiel"/> sets the child's skin and resets its slots to the setup
    /// pose; either hook may be null.
    /// </summary>
    public static void inicializaMapa1Secuencia(IPreferenceStore prefs, Log log, IContadoresHud? hud, Action<string>? cambiaPiel)
    {
        string codigo = Lee(prefs);
        log.Info("Avance :" + codigo);

        Mapa1Secuencias.mama1 = Busca(codigo, "ma1", log);
        Mapa1Secuencias.perro1 = Busca(codigo, "pe1", log);
        Mapa1Secuencias.perro2 = Busca(codigo, "pe2", log);
        Mapa1Secuencias.tlachiquero1 = Busca(codigo, "tl1", log);
        Mapa1Secuencias.tlachiquero2 = Busca(codigo, "tl2", log);
        Mapa1Secuencias.tlacuache1 = Busca(codigo, "th1", log);
        Mapa1Secuencias.tlacuache2 = Busca(codigo, "th2", log);
        if (Mapa1Secuencias.tlacuache2)
        {
            hud?.actualizaGusano(true);
        }
        Mapa1Secuencias.senoraConejo1 = Busca(codigo, "co1", log);
        Mapa1Secuencias.senoraConejo2 = Busca(codigo, "co2", log);
        Mapa1Secuencias.senoraConejo3 = Busca(codigo, "co3", log);
        Mapa1Secuencias.senoraConejo4 = Busca(codigo, "co4", log);
        Mapa1Secuencias.papa1 = Busca(codigo, "pa1", log);
        Mapa1Secuencias.papa2 = Busca(codigo, "pa2", log);
        Mapa1Secuencias.papa4 = Busca(codigo, "pa4", log);
        Mapa1Secuencias.caiman1 = Busca(codigo, "ca1", log);
        Mapa1Secuencias.caimanJefe = Busca(codigo, "caJ", log);
        Mapa1Secuencias.tendero1 = Busca(codigo, "te1", log);
        Mapa1Secuencias.tendero2 = Busca(codigo, "te2", log);

        if (!Mapa1Secuencias.genero)
        {
            cambiaPiel?.Invoke(PielMujer);
        }
        log.Info(Verdad(Mapa1Secuencias.genero) + " Genero1");
    }

    /// <summary>
    /// The development dump of key I: nothing unless I went down this frame (and development keys are
    /// on); then the tortilla count and every flag, one debug line each. Allocates nothing otherwise,
    /// so the controller can call it every frame.
    /// </summary>
    public static void ImprimeSecuencias(InputState input, Log log, sbyte tortillas)
    {
        if (!input.GetDevKeyDown(Key.I))
        {
            return;
        }
        log.Info("Presionaste I");
        log.Info(tortillas.ToString(System.Globalization.CultureInfo.InvariantCulture) + " : Tortillas");
        Linea(log, Mapa1Secuencias.mama1, " : Mama1");
        Linea(log, Mapa1Secuencias.perro1, " : Perro1");
        Linea(log, Mapa1Secuencias.perro2, " : Perro2");
        Linea(log, Mapa1Secuencias.ayudando, " : audando");
        Linea(log, Mapa1Secuencias.caiman1, " : caiman1");
        Linea(log, Mapa1Secuencias.caimanJefe, " : caimanJefe");
        Linea(log, Mapa1Secuencias.genero, " : genero");
        Linea(log, Mapa1Secuencias.papa1, " : papa1");
        Linea(log, Mapa1Secuencias.papa2, " : papa2");
        Linea(log, Mapa1Secuencias.papa3, " : papa3");
        Linea(log, Mapa1Secuencias.papa4, " : papa4");
        Linea(log, Mapa1Secuencias.senoraConejo1, " : senoraConejo1");
        Linea(log, Mapa1Secuencias.senoraConejo2, " : senoraConejo2");
        Linea(log, Mapa1Secuencias.senoraConejo3, " : senoraConejo3");
        Linea(log, Mapa1Secuencias.senoraConejo4, " : senoraConejo4");
        Linea(log, Mapa1Secuencias.senoraConejoCoyote, " : senoraConejoCoyote");
        Linea(log, Mapa1Secuencias.tendero1, " : tendero1");
        Linea(log, Mapa1Secuencias.tendero2, " : tendero2");
        Linea(log, Mapa1Secuencias.tlachiquero1, " : tlachiquero1");
        Linea(log, Mapa1Secuencias.tlachiquero2, " : tlachiquero2");
        Linea(log, Mapa1Secuencias.tlacuache1, " : tlacuache1");
        Linea(log, Mapa1Secuencias.tlacuache2, " : tlacuache2");
        log.Info("Termino I");
    }

    /// <summary>"True" or "False", as the debug lines write flags.</summary>
    public static string Verdad(bool valor) => valor ? "True" : "False";

    private static bool Busca(string codigo, string ficha, Log log)
    {
        if (codigo.Contains(ficha, StringComparison.Ordinal))
        {
            log.Info(ficha);
            return true;
        }
        return false;
    }

    private static void Linea(Log log, bool valor, string etiqueta) => log.Info(Verdad(valor) + etiqueta);
}
