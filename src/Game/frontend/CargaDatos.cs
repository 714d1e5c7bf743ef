using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The name and gender entry of a new child, which also keeps the menu's continue button and the
/// record's name (<see cref="Mapa1Secuencias.nombre"/>) in step with the stored current profile.
/// The accept button shows only for a name that can be a child's: not only blanks, and not one that
/// another slot already holds (then <see cref="aviso"/> says so gently).
/// </summary>
public sealed class CargaDatos : Component
{
    /// <summary>The continue label's colour with a current profile.</summary>
    public static readonly Color Rojo = new(0.745f, 0.098f, 0.098f, 1f);

    /// <summary>The continue label's colour without one.</summary>
    public static readonly Color Gris = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Shows the current profile's name.</summary>
    public Label? nombre;

    /// <summary>Where the player types the child's name.</summary>
    public TextField? nombreTexto;

    /// <summary>The button that accepts the name; shown only while the name can be accepted.</summary>
    public SceneObject? avanzaNombre;

    /// <summary>The slot chooser, whose <see cref="CreaNuevoChamaquito.perfilSeleccionado"/> names the slot.</summary>
    public CreaNuevoChamaquito? creaNuevo;

    /// <summary>The label of the menu's continue button.</summary>
    public Label? continuar;

    /// <summary>The menu's continue button (into the game with the current profile).</summary>
    public Button? continuarB;

    /// <summary>The gentle line under the name field: why the name cannot be taken (empty otherwise).</summary>
    public Label? aviso;

    protected override void Awake() => checaGuardados();

    /// <summary>Refreshes the continue button and the record's name from the stored current profile.</summary>
    public void checaGuardados()
    {
        if (ClavesGuardadas.HayPerfilActual(Prefs))
        {
            string guardado = ClavesGuardadas.PerfilActual(Prefs);
            if (nombre is not null)
            {
                nombre.Text = guardado;
            }
            Mapa1Secuencias.nombre = guardado;
            if (continuar is not null)
            {
                continuar.Color = Rojo;
            }
            if (continuarB is not null)
            {
                continuarB.Interactable = true;
            }
        }
        else
        {
            if (continuar is not null)
            {
                continuar.Color = Gris;
            }
            if (continuarB is not null)
            {
                continuarB.Interactable = false;
            }
            if (nombre is not null)
            {
                nombre.Text = string.Empty;
            }
            Mapa1Secuencias.nombre = string.Empty;
        }
    }

    /// <summary>Shows the stored current profile and makes it the record's name; nothing without one.</summary>
    public void ActualizaNombre()
    {
        string guardado = ClavesGuardadas.PerfilActual(Prefs);
        if (guardado.Length == 0)
        {
            return;
        }
        if (nombre is not null)
        {
            nombre.Text = guardado;
        }
        Mapa1Secuencias.nombre = guardado;
    }

    /// <summary>
    /// Bound to the name field's change: the accept button (always shown) can be pressed only for a name that can be taken,
    /// and says gently when another child already has it.
    /// </summary>
    public void poneNombre()
    {
        string texto = nombreTexto?.Text ?? string.Empty;
        string dibujable = LetrasDibujables.SoloDibujables(texto);
        if (!ReferenceEquals(dibujable, texto))
        {
            // A letter the game cannot draw (an emoji, another script) would show as a blot: it is not taken.
            nombreTexto!.SetTextWithoutNotify(dibujable);
            texto = dibujable;
        }
        bool repetido = NombresDePerfil.EstaRepetido(Prefs, texto);
        bool valido = !repetido && NombresDePerfil.Limpia(texto).Length > 0;
        if (avanzaNombre?.GetComponent<Button>() is { } listo)
        {
            listo.Interactable = valido;
        }
        if (aviso is not null)
        {
            aviso.Text = repetido ? TextosUi.Get("menu.nombre.repetido") : string.Empty;
        }
    }

    /// <summary>Bound to the boy button (true) and the girl button (false).</summary>
    public void guardaGenero(bool gen) => Mapa1Secuencias.genero = gen;

    /// <summary>
    /// Bound to the accept button: stores the new child in the chosen slot and makes it the current
    /// profile, with its gender and a starting music volume. The field keeps the name without its
    /// blanks, so the intro line shows it as it will be known.
    /// </summary>
    public void GuardaNuevoNombre()
    {
        string texto = nombreTexto?.Text ?? string.Empty;
        if (!NombresDePerfil.EsValido(Prefs, texto))
        {
            return;
        }
        string limpio = NombresDePerfil.Limpia(texto);
        nombreTexto?.SetTextWithoutNotify(limpio);
        string n = NombresDePerfil.Mayusculas(limpio);
        Mapa1Secuencias.nombre = n;
        int ranura = creaNuevo?.perfilSeleccionado ?? 0;
        // A new child is one write: after a crash the profile is there whole, with its gender, or not at all.
        using var lote = Prefs.Batch();
        Prefs.SetString(ClavesGuardadas.ClaveRanura(ranura), n);
        Prefs.SetString(ClavesGuardadas.NombreChamaquito, n);
        Prefs.SetInt(ClavesGuardadas.Clave(n, ClavesGuardadas.Genero), Mapa1Secuencias.genero ? 1 : 0);
        string volumen = ClavesGuardadas.Clave(n, ClavesGuardadas.VolumenMusica);
        if (!Prefs.HasKey(volumen))
        {
            Prefs.SetFloat(volumen, NombresDePerfil.VolumenInicial);
        }
    }
}
