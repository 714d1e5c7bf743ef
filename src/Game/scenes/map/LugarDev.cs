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

    public Vector2 lugar;

    public SceneObject? chamaquito;

    /// <summary>Adds the placement when the variable holds a point; nothing otherwise.</summary>
    public static void SiSePide(Scene scene, SceneObject chamaquito)
    {
        if (!scene.Runtime.DevMode || !Lee(Environment.GetEnvironmentVariable(Variable), out var p))
        {
            return;
        }
        var c = scene.CreateObject(nameof(LugarDev)).AddComponent<LugarDev>();
        c.lugar = p;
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

    protected override void Start()
    {
        if (chamaquito is null)
        {
            return;
        }
        chamaquito.Transform.Position = new Vector3(lugar.X, lugar.Y, 0f);
        chamaquito.GetComponent<Body>()?.MarkTeleported();
        Mapa1Secuencias.camaquitoPos = lugar;
        float alto = altoVista > 0f ? altoVista : 20f;
        var vista = MapaMundo.Rect.Alrededor(lugar, alto * 2.2f, alto * 1.3f);
        var manejador = chamaquito.GetComponent<ManejaEscenarios>();
        if (manejador is not null)
        {
            for (short i = 0; i < MapaMundo.Extensiones.Length; i++)
            {
                if (MapaMundo.Extensiones[i].Toca(vista))
                {
                    manejador.ActivaEscenario(i, -1000);
                }
                else
                {
                    manejador.ActivaEscenario(-1000, i);
                }
            }
        }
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
