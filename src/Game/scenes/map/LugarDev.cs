using System.Globalization;
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Development only (the host's --dev): with the environment variable PUEBLO_LUGAR="x,y" the map starts
/// with the child at that point, the areas around it live and the view on it, whatever the profile's
/// checkpoint says. Used for screenshots of each area.
/// </summary>
internal sealed class LugarDev : Component
{
    public const string Variable = "PUEBLO_LUGAR";

    /// <summary>With PUEBLO_VISTA="h" the view is h units tall instead of 20 (an overview of a whole area).</summary>
    public const string VariableVista = "PUEBLO_VISTA";

    /// <summary>
    /// With PUEBLO_PASEO="x,y;x,y;..." the child walks that route at <see cref="VelocidadPaseo"/> units a
    /// second, through walls, the areas on the way made live as it goes (the host's walking bench).
    /// </summary>
    public const string VariablePaseo = "PUEBLO_PASEO";

    public const float VelocidadPaseo = 24f;

    public Vector2[]? paseo;

    private float _recorrido;
    private long _areasVivas = -1;

    public Vector2 lugar;

    public SceneObject? chamaquito;

    /// <summary>Adds the placement when the variable holds a point; nothing otherwise.</summary>
    public static void SiSePide(Scene scene, SceneObject chamaquito)
    {
        if (!scene.Runtime.DevMode)
        {
            return;
        }
        var ruta = LeeRuta(Environment.GetEnvironmentVariable(VariablePaseo));
        Vector2 p;
        if (ruta is not null)
        {
            p = ruta[0];
        }
        else if (!Lee(Environment.GetEnvironmentVariable(Variable), out p))
        {
            return;
        }
        var c = scene.CreateObject(nameof(LugarDev)).AddComponent<LugarDev>();
        c.lugar = p;
        c.paseo = ruta;
        c.chamaquito = chamaquito;
        if (float.TryParse(Environment.GetEnvironmentVariable(VariableVista), NumberStyles.Float, CultureInfo.InvariantCulture, out float alto) && alto > 1f)
        {
            c.altoVista = alto;
        }
    }

    public float altoVista;

    public static bool Lee(string? texto, out Vector2 p)
    {
        p = default;
        if (string.IsNullOrWhiteSpace(texto))
        {
            return false;
        }
        var partes = texto.Split(',');
        if (partes.Length != 2 ||
            !float.TryParse(partes[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) ||
            !float.TryParse(partes[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
        {
            return false;
        }
        p = new Vector2(x, y);
        return true;
    }

    /// <summary>Two points or more, each "x,y", split by ';'; null otherwise.</summary>
    public static Vector2[]? LeeRuta(string? texto)
    {
        if (string.IsNullOrWhiteSpace(texto))
        {
            return null;
        }
        var partes = texto.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (partes.Length < 2)
        {
            return null;
        }
        var ruta = new Vector2[partes.Length];
        for (int i = 0; i < partes.Length; i++)
        {
            if (!Lee(partes[i], out ruta[i]))
            {
                return null;
            }
        }
        return ruta;
    }

    protected override void Update()
    {
        if (paseo is null || chamaquito is null)
        {
            return;
        }
        _recorrido += VelocidadPaseo * Time.DeltaTime;
        float falta = _recorrido;
        var punto = paseo[^1];
        for (int i = 1; i < paseo.Length; i++)
        {
            float tramo = Vector2.Distance(paseo[i - 1], paseo[i]);
            if (falta <= tramo)
            {
                punto = Vector2.Lerp(paseo[i - 1], paseo[i], tramo > 0f ? falta / tramo : 1f);
                break;
            }
            falta -= tramo;
        }
        chamaquito.Transform.Position = new Vector3(punto.X, punto.Y, 0f);
        chamaquito.GetComponent<Body>()?.MarkTeleported();
        Mapa1Secuencias.camaquitoPos = punto;
        ActivaAreas(punto);
    }

    /// <summary>Makes live the areas the view around the point touches, and only those (when that set changes).</summary>
    private void ActivaAreas(Vector2 punto)
    {
        float alto = altoVista > 0f ? altoVista : 20f;
        var vista = MapaMundo.Rect.Alrededor(punto, alto * 2.2f, alto * 1.3f);
        long tocadas = 0;
        for (int i = 0; i < MapaMundo.Extensiones.Length && i < 64; i++)
        {
            if (MapaMundo.Extensiones[i].Toca(vista))
            {
                tocadas |= 1L << i;
            }
        }
        if (tocadas == _areasVivas)
        {
            return;
        }
        _areasVivas = tocadas;
        var manejador = chamaquito?.GetComponent<ManejaEscenarios>();
        if (manejador is null)
        {
            return;
        }
        for (short i = 0; i < MapaMundo.Extensiones.Length && i < 64; i++)
        {
            if ((tocadas & (1L << i)) != 0)
            {
                manejador.ActivaEscenario(i, -1000);
            }
            else
            {
                manejador.ActivaEscenario(-1000, i);
            }
        }
    }

    protected override void Start()
    {
        if (chamaquito is null)
        {
            return;
        }
        chamaquito.Transform.Position = new Vector3(lugar.X, lugar.Y, 0f);
        chamaquito.GetComponent<Body>()?.MarkTeleported();
        Mapa1Secuencias.camaquitoPos = lugar;
        ActivaAreas(lugar);
        if (Runtime.Camera is { } cam)
        {
            if (altoVista > 0f)
            {
                cam.ViewHeight = altoVista;
            }
            cam.SnapToTarget();
        }
    }
}
