using System.Globalization;
using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Autoplay;

/// <summary>What the child sees: the HUD's counters and icons, the panels, the signs, where things stand.</summary>
public sealed partial class Autojugador
{
    private controlesChamaquito? _control;
    private InterfazGrafica? _hud;
    private Ayuda? _ayuda;

    private T? Busca<T>() where T : class => Escena?.FindComponent<T>();

    private List<T> Todos<T>() where T : class
    {
        var lista = new List<T>();
        var una = new List<T>();
        if (Escena is null)
        {
            return lista;
        }
        foreach (var raiz in Escena.Roots)
        {
            una.Clear();
            raiz.GetComponentsInChildren(una);
            lista.AddRange(una);
        }
        return lista;
    }

    private void MiraElMapa()
    {
        _control = Busca<controlesChamaquito>();
        _hud = Escena?.FindComponent<InterfazGrafica>(includeInactive: true);
        _ayuda = Escena?.FindComponent<Ayuda>(includeInactive: true);
    }

    private static Vector2 Plano(Vector3 p) => new(p.X, p.Y);

    /// <summary>Where the child (or the boat it steers) is.</summary>
    public Vector2 Posicion => _control is { } c && !c.SceneObject.IsDestroyed ? Plano(c.Transform.Position) : Vector2.Zero;

    /// <summary>A counter of the HUD as shown (a hidden counter is nought).</summary>
    private int Cuenta(Label? l)
    {
        if (l is null || !Mostrado(l.SceneObject))
        {
            return 0;
        }
        return int.TryParse(l.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    private int Tortillas => Cuenta(_hud?.textoTortillas);

    private int Aguamiel => Cuenta(_hud?.textoAguamiel);

    private int Conejos => Cuenta(_hud?.textoConejos);

    private int Peces => Cuenta(_hud?.textoPeces);

    private int Monedas => Cuenta(_hud?.textoMonedas);

    /// <summary>The hearts the HUD holds up (each a life).</summary>
    private int Corazones
    {
        get
        {
            int n = 0;
            if (_hud is not null)
            {
                foreach (var v in _hud.vidas)
                {
                    if (v.SceneObject.ActiveSelf)
                    {
                        n++;
                    }
                }
            }
            return n;
        }
    }

    private bool TieneCana => Mostrado(_hud?.canaPescar);

    private bool TieneGusanos => Mostrado(_hud?.gusano);

    /// <summary>Everything on the HUD that a step of the chain changes, in one string.</summary>
    private string LoQueSeVe => string.Create(CultureInfo.InvariantCulture,
        $"{Tortillas}/{Aguamiel}/{Conejos}/{Peces}/{Monedas}/{TieneCana}/{TieneGusanos}/{Mostrado(_hud?.saludar)}/{EnLancha}/{Cifras.Lineas}");

    /// <summary>
    /// What the hint depends on, as the child judges it: everything on the HUD, except the counter of a
    /// count the last hint asked for while it is still short (a child gathering five aguamieles does not
    /// ask again after each one).
    /// </summary>
    private string LoQueSeVeParaLaPista
    {
        get
        {
            string aguamiel = (_metaLeida is Meta.Aguamiel or Meta.CanaYTlacuache) && Aguamiel < 5 ? "*" : Aguamiel.ToString(CultureInfo.InvariantCulture);
            string conejos = _metaLeida == Meta.Conejos && Conejos < 7 ? "*" : Conejos.ToString(CultureInfo.InvariantCulture);
            string peces = _metaLeida == Meta.Pesca && Peces < 10 ? "*" : Peces.ToString(CultureInfo.InvariantCulture);
            return string.Create(CultureInfo.InvariantCulture,
                $"{Tortillas}/{aguamiel}/{conejos}/{peces}/{Monedas}/{TieneCana}/{TieneGusanos}/{Mostrado(_hud?.saludar)}/{EnLancha}/{Cifras.Lineas}");
        }
    }

    private bool DialogoAbierto => _hud?.texto?.SceneObject.Parent is { } panel && Mostrado(panel);

    private string LineaMostrada => _hud?.texto?.Text ?? string.Empty;

    private bool BotonHablar => Mostrado(_hud?.ButtonHabla);

    private bool JoystickVisible => _hud?.Joystick is { } j && j.ActiveInHierarchy;

    /// <summary>Whether the child sits in the father's boat (the fishing button shows only then).</summary>
    private bool EnLancha => _control is { enLancha: true };

    /// <summary>Whether the sign over this character shows.</summary>
    private bool SenalDe(Interactuable? quien) => quien?.senal is { } s && s.ActiveInHierarchy;

    /// <summary>Where the father's boat is, on which side of the lake.</summary>
    private bool LanchaLejos => (Escena?.Find(AnclasMapa.LanchaPapa)?.Transform.Position.X ?? 0f) > MapaMundo.Division;

    // ---- Things in the way ----------------------------------------------------------------------

    private readonly List<Collider> _choques = new();

    /// <summary>Whether something solid stands where the child's feet would be at this point (not the child, nor <paramref name="salvo"/>).</summary>
    private bool Tapado(Vector2 punto, SceneObject? salvo = null)
    {
        _rt.Physics.OverlapCircle(punto + new Vector2(0f, 0.175f), 0.45f, _choques);
        foreach (var c in _choques)
        {
            if (!c.IsTrigger && Cuenta(c, salvo))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the child standing at this point would brush a nopal (its prickles hurt).</summary>
    private bool Pincha(Vector2 punto)
    {
        _rt.Physics.OverlapCircle(punto + new Vector2(0f, 0.6f), 0.85f, _choques);
        foreach (var c in _choques)
        {
            if (Cuenta(c, null) && Espinoso(c.SceneObject))
            {
                return true;
            }
        }
        return false;
    }

    private bool Cuenta(Collider c, SceneObject? salvo)
    {
        if (!c.Enabled || !c.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        var o = c.SceneObject;
        if (_control is not null && o.IsChildOf(_control.SceneObject))
        {
            return false;
        }
        return salvo is null || !o.IsChildOf(salvo);
    }

    private static bool Espinoso(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.Tag == Etiquetas.Obstaculo)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The way nearest to <paramref name="dir"/> that brushes no nopal within two steps, as a child walks
    /// round a cactus rather than into it; <paramref name="dir"/> itself when the way is clear (or no way is).
    /// </summary>
    private Vector2 Rodea(Vector2 dir)
    {
        float largo = dir.Length();
        if (largo < 1e-4f)
        {
            return dir;
        }
        var yo = Posicion;
        float a0 = MathF.Atan2(dir.Y, dir.X);
        for (int k = 0; k <= 8; k++)
        {
            for (int lado = 1; lado >= -1; lado -= 2)
            {
                float a = a0 + lado * k * MathF.PI / 8f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                if (!Pincha(yo + d * 0.6f) && !Pincha(yo + d * 1.3f))
                {
                    return d * largo;
                }
                if (k == 0 || k == 8)
                {
                    break;
                }
            }
        }
        return dir;
    }

    /// <summary>A full-screen picture the child cannot miss: the ending's, over everything.</summary>
    private bool CreditosALaVista()
    {
        if (Escena is null)
        {
            return false;
        }
        foreach (var nombre in NombresDelFinal)
        {
            if (Escena.Find(nombre) is { } o && o.ActiveInHierarchy)
            {
                var etiquetas = new List<Label>();
                o.GetComponentsInChildren(etiquetas);
                foreach (var e in etiquetas)
                {
                    if (e.Text.Length > 0 && _rt.Ui.IsShown(e.SceneObject))
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>The ending screen's root, whose credits roll over everything.</summary>
    private static readonly string[] NombresDelFinal = { "PantallaFinal" };
}
