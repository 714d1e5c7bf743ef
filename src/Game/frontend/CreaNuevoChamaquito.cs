using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The slot chooser of a new child: shows which of the three slots are free (bright, their buttons on)
/// and which are taken (dimmed, their buttons off), and remembers the free slot the player picks before
/// moving on to the name and gender entry.
/// </summary>
public sealed class CreaNuevoChamaquito : Component
{
    /// <summary>Shows the current profile's name.</summary>
    public Label? nombreActual;

    /// <summary>The current profile's name.</summary>
    public string nomAct = string.Empty;

    /// <summary>The slot labels, slot 1 first.</summary>
    public List<Label> nombreTexto = new();

    /// <summary>The images of the slot buttons; each image's object also carries the slot's button.</summary>
    public List<Image> nombresBoton = new();

    /// <summary>The slot names as read from the store; <see cref="PerfilManager.Vacio"/> for a free slot.</summary>
    public List<string>? nombresGuardados;

    /// <summary>The slot chosen for the new child, 1 to 3.</summary>
    public int perfilSeleccionado;

    /// <summary>The slot chooser panel.</summary>
    public SceneObject? actual;

    /// <summary>The next panel: the name and gender entry.</summary>
    public SceneObject? siguiente;

    protected override void Start()
    {
        nombresGuardados = new List<string>(ClavesGuardadas.Ranuras);
        buscaPerfiles();
    }

    /// <summary>Shows the current profile and the state of each slot.</summary>
    public void buscaPerfiles()
    {
        nombresGuardados ??= new List<string>(ClavesGuardadas.Ranuras);
        while (nombresGuardados.Count < ClavesGuardadas.Ranuras)
        {
            nombresGuardados.Add(PerfilManager.Vacio);
        }
        if (ClavesGuardadas.HayPerfilActual(Prefs))
        {
            nomAct = ClavesGuardadas.PerfilActual(Prefs);
            if (nombreActual is not null)
            {
                nombreActual.Text = nomAct;
            }
            Log.Info(nomAct);
        }
        for (int k = 1; k <= ClavesGuardadas.Ranuras; k++)
        {
            string clave = ClavesGuardadas.ClaveRanura(k);
            int i = k - 1;
            var imagen = i < nombresBoton.Count ? nombresBoton[i] : null;
            var boton = imagen?.GetComponent<Button>();
            if (Prefs.HasKey(clave))
            {
                Log.Info(clave);
                string guardado = Prefs.GetString(clave);
                if (i < nombreTexto.Count)
                {
                    nombreTexto[i].Text = guardado;
                }
                nombresGuardados[i] = guardado;
                if (imagen is not null)
                {
                    imagen.Color = PerfilManager.Atenuado;
                }
                if (boton is not null)
                {
                    boton.Interactable = false;
                }
            }
            else
            {
                Log.Info("No - " + clave);
                nombresGuardados[i] = PerfilManager.Vacio;
                if (imagen is not null)
                {
                    imagen.Color = PerfilManager.Blanco;
                }
                if (boton is not null)
                {
                    boton.Interactable = true;
                }
            }
        }
    }

    /// <summary>Bound to the slot buttons with 1, 2 and 3: picks the slot and opens the name entry.</summary>
    public void seleccionaPerfil(int numPerfil)
    {
        perfilSeleccionado = numPerfil;
        actual?.SetActive(false);
        siguiente?.SetActive(true);
    }
}
