using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The profile screen of the menu: the names in the three slots, the current profile marked (its slot
/// button bright, the others dimmed), choosing another slot, and deleting the current profile with
/// everything stored for it after a confirmation. The current profile is the one named by the global
/// key "NombreChamaquito"; <see cref="CargaDatos"/> keeps the record's name and the continue button in
/// step with it. Two debug displays print the progress record into <see cref="aux"/>.
/// Slot numbers here count 0 to 2 (the stored slot keys count 1 to 3); 4 means no profile.
/// </summary>
public sealed class PerfilManager : Component
{
    /// <summary>The mark of an empty slot in <see cref="nombresGuardados"/>.</summary>
    public const string Vacio = "vacio";

    /// <summary>What a slot label shows once its profile has been deleted.</summary>
    public const string VacioEtiqueta = "VACIO";

    /// <summary>The argument of <see cref="seleccionaEscuncle"/> that chooses no profile.</summary>
    public const int Ninguno = 4;

    /// <summary>The current slot's button colour.</summary>
    public static readonly Color Blanco = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// The colour of every other slot button: greyed but opaque, so its name still reads (a see-through
    /// card let the hills through and its words fell under a readable contrast).
    /// </summary>
    public static readonly Color Atenuado = new(0.74f, 0.72f, 0.69f, 1f);

    /// <summary>Shows the current profile's name.</summary>
    public Label? nombreActual;

    /// <summary>The current profile's name as shown.</summary>
    public string nomAct = string.Empty;

    /// <summary>The slot labels, slot 1 first.</summary>
    public List<Label> nombreTexto = new();

    /// <summary>The images of the slot buttons, dimmed when the slot is not the current one.</summary>
    public List<Image> nombresBoton = new();

    /// <summary>The slot names as read from the store; <see cref="Vacio"/> marks an empty slot.</summary>
    public List<string>? nombresGuardados;

    /// <summary>When true, the screen loads itself before its first frame.</summary>
    public bool temp = true;

    /// <summary>The name entry, which refreshes the continue button and the record's name.</summary>
    public CargaDatos? cargaDatos;

    /// <summary>The deletion confirmation panel.</summary>
    public SceneObject? ConfirmaBorrar;

    /// <summary>The debug text area.</summary>
    public Label? aux;

    protected override void Start()
    {
        if (temp)
        {
            inicia();
        }
    }

    private void inicia()
    {
        nombresGuardados = new List<string>(ClavesGuardadas.Ranuras);
        for (int i = 0; i < ClavesGuardadas.Ranuras; i++)
        {
            nombresGuardados.Add(string.Empty);
        }
        buscaPerfiles();
        revisaSeleccionado();
        cargaDatos?.checaGuardados();
    }

    /// <summary>
    /// Loads the screen afresh each time the menu shows it: every slot button bright again, then the
    /// same load as before the first frame (slots read, other buttons dimmed, continue button refreshed).
    /// </summary>
    public void Recarga()
    {
        for (int i = 0; i < nombresBoton.Count; i++)
        {
            nombresBoton[i].Color = Blanco;
        }
        inicia();
    }

    /// <summary>Reads the current profile and the three slots from the store.</summary>
    public void buscaPerfiles()
    {
        var guardados = Guardados();
        if (ClavesGuardadas.HayPerfilActual(Prefs))
        {
            nomAct = ClavesGuardadas.PerfilActual(Prefs);
            PonTexto(nombreActual, nomAct);
            Log.Info(nomAct);
        }
        for (int k = 1; k <= ClavesGuardadas.Ranuras; k++)
        {
            string clave = ClavesGuardadas.ClaveRanura(k);
            var etiqueta = Etiqueta(k - 1);
            if (Prefs.HasKey(clave))
            {
                string guardado = Prefs.GetString(clave);
                if (etiqueta is not null)
                {
                    etiqueta.Text = guardado;
                    guardados[k - 1] = etiqueta.Text;
                }
                else
                {
                    guardados[k - 1] = guardado;
                }
            }
            else
            {
                guardados[k - 1] = Vacio;
            }
        }
    }

    private void revisaSeleccionado()
    {
        var guardados = Guardados();
        string actual = NombresDePerfil.Mayusculas(nomAct);
        for (int i = 0; i < nombresBoton.Count && i < guardados.Count; i++)
        {
            if (actual != guardados[i])
            {
                Log.Info(nomAct + " " + guardados[i]);
                nombresBoton[i].Color = Atenuado;
            }
        }
    }

    /// <summary>
    /// Bound to the slot buttons with 0, 1 and 2: makes that slot the current profile (an empty slot
    /// does nothing). With <see cref="Ninguno"/> every button is dimmed and no name is shown, but the
    /// stored current profile stays. The record's name follows only at the next
    /// <see cref="CargaDatos.checaGuardados"/> or <see cref="CargaDatos.ActualizaNombre"/>.
    /// </summary>
    public void seleccionaEscuncle(int num)
    {
        if (num == Ninguno)
        {
            for (int i = 0; i < nombresBoton.Count; i++)
            {
                nombresBoton[i].Color = Atenuado;
            }
            nomAct = string.Empty;
            PonTexto(nombreActual, string.Empty);
            return;
        }
        var guardados = Guardados();
        if (num < 0 || num >= guardados.Count || guardados[num] == Vacio)
        {
            return;
        }
        for (int i = 0; i < nombresBoton.Count; i++)
        {
            if (i != num)
            {
                nombresBoton[i].Color = Atenuado;
            }
        }
        nomAct = guardados[num];
        if (num < nombresBoton.Count)
        {
            nombresBoton[num].Color = Blanco;
        }
        PonTexto(nombreActual, nomAct);
        Prefs.SetString(ClavesGuardadas.NombreChamaquito, NombresDePerfil.Mayusculas(nomAct));
    }

    /// <summary>Bound to the delete button: asks for a confirmation.</summary>
    public void botonBorraChamaquito()
    {
        Log.Info("Se quiere borrar " + Prefs.GetString(ClavesGuardadas.NombreChamaquito));
        ConfirmaBorrar?.SetActive(true);
    }

    /// <summary>
    /// Bound to the confirmation button: deletes the current profile's keys (not its music volume),
    /// the current-profile key and its slot, then makes the last remaining slot current (or none).
    /// </summary>
    public void BorradoConfirmado()
    {
        // The whole deletion is one write: a crash half-way never leaves a profile with only some of its keys.
        using var lote = Prefs.Batch();
        var guardados = Guardados();
        string n = Prefs.GetString(ClavesGuardadas.NombreChamaquito);
        ClavesGuardadas.BorraClavesDePerfil(Prefs, n);
        Prefs.DeleteKey(ClavesGuardadas.NombreChamaquito);

        string mayusculas = NombresDePerfil.Mayusculas(n);
        for (int i = 0; i < ClavesGuardadas.Ranuras; i++)
        {
            var etiqueta = Etiqueta(i);
            string mostrado = etiqueta?.Text ?? guardados[i];
            if (mayusculas == NombresDePerfil.Mayusculas(mostrado))
            {
                if (etiqueta is not null)
                {
                    etiqueta.Text = VacioEtiqueta;
                }
                Log.Info("Se borra " + (i + 1).ToString(CultureInfo.InvariantCulture) + " " + n);
                Prefs.DeleteKey(ClavesGuardadas.ClaveRanura(i + 1));
            }
        }

        bool queda = false;
        for (int i = 0; i < ClavesGuardadas.Ranuras; i++)
        {
            if (Prefs.HasKey(ClavesGuardadas.ClaveRanura(i + 1)))
            {
                seleccionaEscuncle(i);
                queda = true;
            }
        }
        if (!queda)
        {
            seleccionaEscuncle(Ninguno);
        }

        ConfirmaBorrar?.SetActive(false);
        inicia();
    }

    /// <summary>Debug display: every quest flag and the gender of the record, labelled, on one line.</summary>
    public void ImprimeTodoPantalla()
    {
        string linea =
            "mama1:" + Mapa1Secuencias.mama1 +
            " perro1:" + Mapa1Secuencias.perro1 +
            " perro2:" + Mapa1Secuencias.perro2 +
            " tlachiquero1:" + Mapa1Secuencias.tlachiquero1 +
            " tlachiquero2:" + Mapa1Secuencias.tlachiquero2 +
            " tlacuache1:" + Mapa1Secuencias.tlacuache1 +
            " tlacuache2:" + Mapa1Secuencias.tlacuache2 +
            " senoraConejo1:" + Mapa1Secuencias.senoraConejo1 +
            " senoraConejo2:" + Mapa1Secuencias.senoraConejo2 +
            " senoraConejo3:" + Mapa1Secuencias.senoraConejo3 +
            " senoraConejo4:" + Mapa1Secuencias.senoraConejo4 +
            " senoraConejoCoyote:" + Mapa1Secuencias.senoraConejoCoyote +
            " papa1:" + Mapa1Secuencias.papa1 +
            " papa2:" + Mapa1Secuencias.papa2 +
            " papa3:" + Mapa1Secuencias.papa3 +
            " papa4:" + Mapa1Secuencias.papa4 +
            " tendero1:" + Mapa1Secuencias.tendero1 +
            " tendero2:" + Mapa1Secuencias.tendero2 +
            " genero:" + Mapa1Secuencias.genero +
            " caimanJefe:" + Mapa1Secuencias.caimanJefe +
            " caiman1:" + Mapa1Secuencias.caiman1;
        PonTexto(aux, linea);
    }

    /// <summary>Debug display: a few flags and the current profile's inventory string.</summary>
    public void imprimeExtras()
    {
        string linea =
            Mapa1Secuencias.papa1 + " :  : " +
            Mapa1Secuencias.tlacuache1 + " : " +
            (!Mapa1Secuencias.senoraConejo4) + " : " +
            Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario));
        PonTexto(aux, linea);
    }

    private List<string> Guardados()
    {
        if (nombresGuardados is null)
        {
            nombresGuardados = new List<string>(ClavesGuardadas.Ranuras);
        }
        while (nombresGuardados.Count < ClavesGuardadas.Ranuras)
        {
            nombresGuardados.Add(Vacio);
        }
        return nombresGuardados;
    }

    private Label? Etiqueta(int i) => i >= 0 && i < nombreTexto.Count ? nombreTexto[i] : null;

    private static void PonTexto(Label? etiqueta, string texto)
    {
        if (etiqueta is not null)
        {
            etiqueta.Text = texto;
        }
    }
}
