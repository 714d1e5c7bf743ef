using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Dev;

/// <summary>
/// Development scenes that open the real menu on one of its screens, to look at each of them:
/// the slot chooser, the name entry (with a name, and with a name another slot holds), the intro line,
/// the profiles and the deletion question. They only read the store, never write it. Registered only
/// in development runs; the main screen is the menu scene itself.
/// </summary>
public static class MenuPreview
{
    public const string SceneNuevo = "MenuPreviewNuevo";
    public const string SceneNombre = "MenuPreviewNombre";
    public const string SceneRepetido = "MenuPreviewRepetido";
    public const string SceneIntro = "MenuPreviewIntro";
    public const string ScenePerfiles = "MenuPreviewPerfiles";
    public const string SceneBorrar = "MenuPreviewBorrar";

    /// <summary>The name typed in the name-entry previews.</summary>
    public const string Nombre = "Citlali";

    private enum Vista
    {
        Nuevo,
        Nombre,
        Repetido,
        Intro,
        Perfiles,
        Borrar,
    }

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.DevMode)
        {
            return;
        }
        runtime.Scenes.Register(SceneNuevo, s => Build(s, Vista.Nuevo));
        runtime.Scenes.Register(SceneNombre, s => Build(s, Vista.Nombre));
        runtime.Scenes.Register(SceneRepetido, s => Build(s, Vista.Repetido));
        runtime.Scenes.Register(SceneIntro, s => Build(s, Vista.Intro));
        runtime.Scenes.Register(ScenePerfiles, s => Build(s, Vista.Perfiles));
        runtime.Scenes.Register(SceneBorrar, s => Build(s, Vista.Borrar));
    }

    private static void Build(Scene scene, Vista vista)
    {
        MenuScene.Build(scene);
        scene.CreateObject("Vista").AddComponent<AbrePantalla>().vista = (int)vista;
    }

    /// <summary>Before the first frame, walks the menu to the screen to be shown, as a player would.</summary>
    private sealed class AbrePantalla : Component
    {
        public int vista;

        protected override void Start()
        {
            var scene = SceneObject.Scene;
            SceneObject Busca(string ruta) => scene.FindPath("Canvas/" + ruta) ?? throw new InvalidOperationException("The menu has no " + ruta);
            Button Boton(string ruta) => Busca(ruta).GetComponent<Button>()!;

            switch ((Vista)vista)
            {
                case Vista.Nuevo:
                    Boton("Principal/Nuevo").Click();
                    break;
                case Vista.Nombre:
                case Vista.Repetido:
                case Vista.Intro:
                {
                    Boton("Principal/Nuevo").Click();
                    var crea = Busca("NuevoChamaquito").GetComponent<CreaNuevoChamaquito>()!;
                    crea.seleccionaPerfil(LibreOUltima());
                    var campo = Busca("Nombre/Campo").GetComponent<TextField>()!;
                    campo.Text = (Vista)vista == Vista.Repetido ? Ocupado() : Nombre;
                    campo.CaretIndex = campo.Text.Length;
                    if ((Vista)vista == Vista.Intro)
                    {
                        Mapa1Secuencias.genero = false;
                        Busca("Nombre").SetActive(false);
                        Busca("Intro").SetActive(true);
                    }
                    else
                    {
                        Mapa1Secuencias.genero = (Vista)vista == Vista.Nombre;
                    }
                    break;
                }
                case Vista.Perfiles:
                    Boton("Principal/Perfiles").Click();
                    break;
                case Vista.Borrar:
                    Boton("Principal/Perfiles").Click();
                    Boton("Perfiles/Borrar").Click();
                    break;
            }
        }

        private int LibreOUltima()
        {
            for (int k = 1; k <= ClavesGuardadas.Ranuras; k++)
            {
                if (!Prefs.HasKey(ClavesGuardadas.ClaveRanura(k)))
                {
                    return k;
                }
            }
            return ClavesGuardadas.Ranuras;
        }

        /// <summary>A name a slot already holds, typed in lower case (the first child's, else the preview name).</summary>
        private string Ocupado()
        {
            for (int k = 1; k <= ClavesGuardadas.Ranuras; k++)
            {
                string clave = ClavesGuardadas.ClaveRanura(k);
                if (Prefs.HasKey(clave))
                {
                    string n = Prefs.GetString(clave);
                    return n.Length == 0 ? n : n[..1] + n[1..].ToLowerInvariant();
                }
            }
            return Nombre;
        }
    }
}
