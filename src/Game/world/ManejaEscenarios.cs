using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Keeps the areas of the map live around the child: at start-up the areas of the saved checkpoint, then
/// one more ahead and one fewer behind at every border the child crosses. An area made live is a fresh
/// copy of its template; removing it destroys the copy, so everything in it starts afresh next time.
/// </summary>
public sealed class ManejaEscenarios : Component
{
    /// <summary>The areas, by index.</summary>
    public List<ObjectTemplate> escenarios = new();

    /// <summary>The live copy of each area (null while not live), same indices as <see cref="escenarios"/>.</summary>
    public List<SceneObject?> escenariosActivos = new();

    /// <summary>Where the live areas are placed; the scene's root when null.</summary>
    public SceneObject? contenedor;

    protected override void Start()
    {
        escenariosActivos = new List<SceneObject?>(escenarios.Count);
        for (int i = 0; i < escenarios.Count; i++)
        {
            escenariosActivos.Add(null);
        }
        string clave1 = ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar1);
        if (Prefs.HasKey(clave1))
        {
            int primero = Prefs.GetInt(clave1);
            CreaAlInicio(primero);
            int segundo = Prefs.GetInt(ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar2));
            if (segundo != primero && segundo >= 0)
            {
                CreaAlInicio(segundo);
            }
        }
        else
        {
            CreaAlInicio(0);
        }
    }

    /// <summary>Makes area <paramref name="activa"/> live and removes <paramref name="desactiva"/>; then the last trip's unlock.</summary>
    public void ActivaEscenario(short activa, short desactiva) => Activa(activa, desactiva, Mapa1Secuencias.papa2);

    /// <summary>The same, with the unlock gated by the fishing trip's flag.</summary>
    public void ActivaEscenarioMu(short activa, short desactiva) => Activa(activa, desactiva, Mapa1Secuencias.papa4);

    /// <summary>Whether the area at this index is live now.</summary>
    public bool EstaActivo(int indice) =>
        indice >= 0 && indice < escenariosActivos.Count && escenariosActivos[indice] is { IsDestroyed: false, DestroyPending: false };

    // The log line of each border pair, written once: a boat going to and fro across a border makes nothing.
    private readonly Dictionary<int, string> _lineas = new();

    private string Linea(short activa, short desactiva)
    {
        int clave = (activa << 16) | (ushort)desactiva;
        if (!_lineas.TryGetValue(clave, out var linea))
        {
            linea = activa.ToString(System.Globalization.CultureInfo.InvariantCulture) + " : " + desactiva.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _lineas[clave] = linea;
        }
        return linea;
    }

    private void Activa(short activa, short desactiva, bool desbloqueo)
    {
        Log.Info(Linea(activa, desactiva));
        // One guarded block: an index outside the lists ends it quietly.
        if (activa >= 0)
        {
            if (activa >= escenarios.Count || activa >= escenariosActivos.Count)
            {
                goto desbloqueo;
            }
            if (!EstaActivo(activa))
            {
                escenariosActivos[activa] = Crea(activa);
            }
        }
        if (desactiva >= 0)
        {
            if (desactiva >= escenariosActivos.Count)
            {
                goto desbloqueo;
            }
            if (EstaActivo(desactiva))
            {
                escenariosActivos[desactiva]!.Destroy();
            }
            escenariosActivos[desactiva] = null;
        }

    desbloqueo:
        if (activa == 5 && desactiva == 1 && desbloqueo && EstaActivo(4))
        {
            var extras = escenariosActivos[4]!.GetComponent<Extras>();
            if (extras is not null)
            {
                foreach (var o in extras.extras)
                {
                    o?.SetActive(true);
                }
            }
        }
    }

    private void CreaAlInicio(int indice)
    {
        if (indice < 0 || indice >= escenarios.Count)
        {
            Log.Info("Area guardada fuera de la lista: " + indice.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (!EstaActivo(indice))
        {
            escenariosActivos[indice] = Crea(indice);
        }
    }

    private SceneObject Crea(int indice) => SceneObject.Scene.Instantiate(escenarios[indice], contenedor);
}
