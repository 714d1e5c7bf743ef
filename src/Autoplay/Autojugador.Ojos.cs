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

    private bool TieneCana => Mostrado(_hud?.canaPescar);

    private bool TieneGusanos => Mostrado(_hud?.gusano);

    /// <summary>Everything on the HUD that a step of the chain changes, in one string.</summary>
    private string LoQueSeVe => string.Create(CultureInfo.InvariantCulture,
        $"{Tortillas}/{Aguamiel}/{Conejos}/{Peces}/{Monedas}/{TieneCana}/{TieneGusanos}/{Mostrado(_hud?.saludar)}/{EnLancha}/{Cifras.Lineas}");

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
