using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.State;

/// <summary>Every state test starts from a freshly started program: the static record at its start values.</summary>
public abstract class EstadoLimpio : IDisposable
{
    protected EstadoLimpio()
    {
        Mapa1Secuencias.Reinicia();
    }

    public virtual void Dispose()
    {
        Mapa1Secuencias.Reinicia();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A HUD that writes down every push, with what the store held for the counter at that moment.</summary>
internal sealed class HudDePrueba : Component, IContadoresHud
{
    public List<string> Llamadas { get; } = new();

    public void actualizaTortillas(short tortillas) => Anota("actualizaTortillas", tortillas, ClavesGuardadas.Tortillas);

    public void actualizaAguamiel(short aguamiel) => Anota("actualizaAguamiel", aguamiel, ClavesGuardadas.Aguamiel);

    public void actualizaConejos(short conejos) => Anota("actualizaConejos", conejos, null);

    public void actualizaPeces(short peces) => Anota("actualizaPeces", peces, ClavesGuardadas.Peces);

    public void actualizaMonedas(short monedas) => Anota("actualizaMonedas", monedas, ClavesGuardadas.Mondas);

    public void actualizaCana(bool cana) => Llamadas.Add("actualizaCana " + cana);

    public void actualizaGusano(bool gusano) => Llamadas.Add("actualizaGusano " + gusano);

    /// <summary>Stored value of the counter's key when the HUD heard of it ("-" when the key is missing).</summary>
    public List<string> GuardadoAlAvisar { get; } = new();

    private void Anota(string metodo, short valor, string? sufijo)
    {
        Llamadas.Add(metodo + " " + valor);
        if (sufijo is not null)
        {
            string clave = ClavesGuardadas.Clave(sufijo);
            GuardadoAlAvisar.Add(Prefs.HasKey(clave) ? Prefs.GetInt(clave).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-");
        }
    }
}

/// <summary>
/// Stands in for the player controller's use of the progress code: before its first frame it loads the
/// flags (as the controller does after setting the gender), and every frame it offers the key-I dump.
/// </summary>
internal sealed class ControlDePrueba : Component
{
    public List<string> Pieles { get; } = new();

    protected override void Start()
    {
        Mapa1Secuencias.genero = ClavesGuardadas.LeeGenero(Prefs);
        CodigoAvance.inicializaMapa1Secuencia(Prefs, Log, GetComponent<IContadoresHud>(), Pieles.Add);
    }

    protected override void Update()
    {
        var inv = GetComponent<InventarioChamaquito>();
        CodigoAvance.ImprimeSecuencias(Input, Log, inv?.tortillas ?? 0);
    }
}

/// <summary>A store that journals every write and deletion, in order.</summary>
internal sealed class StoreConDiario : IPreferenceStore
{
    private readonly MemoryPreferenceStore _interno = new();

    public List<string> Diario { get; } = new();

    public IReadOnlyDictionary<string, object> Valores => _interno.Values;

    public int GetInt(string key, int defaultValue = 0) => _interno.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _interno.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _interno.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Diario.Add("set " + key);
        _interno.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Diario.Add("set " + key);
        _interno.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Diario.Add("set " + key);
        _interno.SetString(key, value);
    }

    public bool HasKey(string key) => _interno.HasKey(key);

    public void DeleteKey(string key)
    {
        Diario.Add("delete " + key);
        _interno.DeleteKey(key);
    }

    public void BeginBatch()
    {
        Diario.Add("begin");
        _interno.BeginBatch();
    }

    public void EndBatch()
    {
        Diario.Add("end");
        _interno.EndBatch();
    }

    public bool CanSave => _interno.CanSave;

    public void Dispose() => _interno.Dispose();
}

/// <summary>
/// A small map scene: the child's object with the HUD, the inventory and the stand-in controller, and a
/// help panel (inactive, as the scene leaves it) with the two help controls.
/// </summary>
internal static class MapaDePrueba
{
    public const string Escena = "SampleScene";

    public static GameHarness Nuevo(IPreferenceStore? prefs = null, DateOnly? hoy = null, bool dev = false) =>
        new(rt => rt.Scenes.Register(Escena, Construye), prefs, hoy, dev: dev);

    private static void Construye(Scene escena)
    {
        var nino = escena.CreateObject("Chamaquito");
        nino.AddComponent<HudDePrueba>();
        var inventario = nino.AddComponent<InventarioChamaquito>();
        nino.AddComponent<ControlDePrueba>();

        var botonAyuda = escena.CreateObject("BotonAyuda");
        var cerrarAyuda = escena.CreateObject("CerrarAyuda");
        var panel = escena.CreateObject("PanelAyuda");
        var ayuda = panel.AddComponent<Ayuda>();
        ayuda.activa = botonAyuda;
        ayuda.desactiva = cerrarAyuda;
        ayuda.inventario = inventario;
        panel.SetActive(false);
        botonAyuda.SetActive(false);
    }

    public static InventarioChamaquito Inventario(this GameHarness h) =>
        h.Find("Chamaquito").GetComponent<InventarioChamaquito>()!;

    public static HudDePrueba Hud(this GameHarness h) => h.Find("Chamaquito").GetComponent<HudDePrueba>()!;

    public static ControlDePrueba Control(this GameHarness h) => h.Find("Chamaquito").GetComponent<ControlDePrueba>()!;

    public static string Guardado(this GameHarness h, string sufijo) => h.Prefs.GetString(ClavesGuardadas.Clave(sufijo));

    /// <summary>Log lines written from <paramref name="desde"/> on.</summary>
    public static List<string> LineasDesde(this GameHarness h, int desde)
    {
        var todas = h.Log.Lines;
        var resto = new List<string>();
        for (int i = desde; i < todas.Count; i++)
        {
            resto.Add(todas[i]);
        }
        return resto;
    }
}
