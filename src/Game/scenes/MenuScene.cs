using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Builds the menu scene (build index 0): a sunny village under a string of papel picado, the game's
/// title between the boy's and the girl's bobbing faces, and five screens on one canvas:
/// <list type="bullet">
/// <item>"Principal": continue (with the current child's name), new game, players, the language
/// button and the music slider;</item>
/// <item>"NuevoChamaquito": the slot chooser of a new child;</item>
/// <item>"Nombre": the name field and the boy and girl buttons;</item>
/// <item>"Intro": the intro line and the way into the map;</item>
/// <item>"Perfiles": the three profiles, choosing one, and deleting the current one behind "ConfirmaBorrar"
/// (with the debug displays when the game runs in development mode).</item>
/// </list>
/// The root object "Menu" carries the components that outlive the screens: <see cref="CambiaIdioma"/>
/// (created first, so every label is shown in the stored language), <see cref="CargaDatos"/>,
/// <see cref="CambiaVolumen"/> and <see cref="ChangeScene"/>; "Musica" plays the menu's tune.
/// Every touch target is at least 120 reference pixels.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        new Constructor(scene).Construye();
    }

    private sealed class Constructor
    {
        private static readonly Color Cafe = Color.FromHex("#3b2314");
        private static readonly Color Crema = Color.FromHex("#fbf3e4");
        private static readonly Color Cempasuchil = Color.FromHex("#f2a93b");
        private static readonly Color Bugambilia = Color.FromHex("#c2367a");
        private static readonly Color Barro = Color.FromHex("#c8643c");
        private static readonly Color Cielo = Color.FromHex("#cde9ee");
        private static readonly Color CieloAlto = Color.FromHex("#a9d8e4");
        private static readonly Color Pasto = Color.FromHex("#8db35a");
        private static readonly Color Velo = new(0.11f, 0.07f, 0.04f, 0.55f);

        private readonly Scene _scene;
        private readonly bool _dev;

        public Constructor(Scene scene)
        {
            _scene = scene;
            _dev = scene.Runtime.DevMode;
        }

        public void Construye()
        {
            _scene.CreateObject("Camera").AddComponent<Camera2D>().Position = Vector2.Zero;

            // The components that outlive the screens. The language comes first: labels pick their
            // text when they are first shown.
            var menu = _scene.CreateObject("Menu");
            var idioma = menu.AddComponent<CambiaIdioma>();
            var carga = menu.AddComponent<CargaDatos>();
            var volumen = menu.AddComponent<CambiaVolumen>();
            var escena = menu.AddComponent<ChangeScene>();

            var fuente = _scene.CreateObject("Musica").AddComponent<AudioSource>();
            fuente.Clip = new MusicaDelJuego(_scene.Runtime).Menu;
            fuente.Loop = true;
            fuente.Volume = 0f;
            fuente.PlayOnAwake = true;
            volumen.musica = fuente;

            var lienzo = _scene.CreateObject("Canvas");
            lienzo.AddComponent<Canvas>();
            lienzo.AddComponent<KeyNavigation>();
            Fondo(lienzo);

            var principal = Pantalla(lienzo, "Principal", true);
            var nuevo = Pantalla(lienzo, "NuevoChamaquito", false);
            var nombre = Pantalla(lienzo, "Nombre", false);
            var intro = Pantalla(lienzo, "Intro", false);
            var perfiles = Pantalla(lienzo, "Perfiles", false);

            ConstruyePrincipal(principal, carga, idioma, volumen, escena);
            var crea = ConstruyeNuevo(nuevo, nombre);
            ConstruyeNombre(nombre, carga, crea);
            ConstruyeIntro(intro, nombre, escena);
            var perfil = ConstruyePerfiles(perfiles, carga);

            // How the screens follow each other.
            var campo = carga.nombreTexto!;
            Boton(principal, "Nuevo").AddListener(() =>
            {
                principal.SetActive(false);
                for (int i = 0; i < crea.nombreTexto.Count; i++)
                {
                    crea.nombreTexto[i].Text = PerfilManager.VacioEtiqueta;
                }
                campo.SetTextWithoutNotify(string.Empty);
                carga.poneNombre();
                nuevo.SetActive(true);
                crea.buscaPerfiles();
                nuevo.Find("Llenos")!.SetActive(TodasOcupadas(_scene.Runtime.Prefs));
            });
            Boton(principal, "Perfiles").AddListener(() =>
            {
                principal.SetActive(false);
                perfiles.SetActive(true);
                perfil.Recarga();
            });
            Action alPrincipal = () =>
            {
                nuevo.SetActive(false);
                nombre.SetActive(false);
                intro.SetActive(false);
                perfiles.SetActive(false);
                principal.SetActive(true);
                carga.checaGuardados();
                volumen.SigueAlPerfil();
            };
            Boton(nuevo, "Volver").AddListener(alPrincipal);
            Boton(intro, "Volver").AddListener(alPrincipal);
            Boton(perfiles, "Volver").AddListener(alPrincipal);
            Boton(nombre, "Volver").AddListener(() =>
            {
                nombre.SetActive(false);
                nuevo.SetActive(true);
                crea.buscaPerfiles();
            });
            Boton(nombre, "Listo").AddListener(() =>
            {
                carga.GuardaNuevoNombre();
                nombre.SetActive(false);
                intro.SetActive(true);
            });
            campo.TextChanged.AddListener(carga.poneNombre);

            // The slider starts where the current child's stored volume is; the music takes that
            // volume itself before its first frame.
            var prefs = _scene.Runtime.Prefs;
            string actual = ClavesGuardadas.PerfilActual(prefs);
            volumen.MusicSlider!.SetValueWithoutNotify(actual.Length == 0
                ? CambiaVolumen.VolumenAlEmpezar(prefs)
                : ClavesGuardadas.LeeVolumen(prefs, actual));
        }

        private static bool TodasOcupadas(IPreferenceStore prefs)
        {
            for (int k = 1; k <= ClavesGuardadas.Ranuras; k++)
            {
                if (!prefs.HasKey(ClavesGuardadas.ClaveRanura(k)))
                {
                    return false;
                }
            }
            return true;
        }

        // ---- the village behind every screen ------------------------------------------------------

        private void Fondo(SceneObject lienzo)
        {
            var fondo = Objeto(lienzo, "Fondo");
            fondo.AddComponent<RectTransform>().Stretch();
            // The sky, lighter towards the hills, in soft bands.
            const int bandas = 12;
            for (int i = 0; i < bandas; i++)
            {
                float alto = 1080f / bandas;
                var color = Color.Lerp(Cielo, CieloAlto, i / (bandas - 1f));
                Imagen(fondo, "Cielo" + i, string.Empty, new Vector2(960f, alto * i), new Vector2(1920f, alto + 1f), color, new Vector2(0.5f, 0f));
            }
            Imagen(fondo, "Colinas", "map/colinas", new Vector2(960f, 110f), new Vector2(1920f, 420f), Color.White, new Vector2(0.5f, 0f));
            Imagen(fondo, "Pasto", string.Empty, new Vector2(960f, 0f), new Vector2(1920f, 125f), Pasto, new Vector2(0.5f, 0f));
            Imagen(fondo, "PapelPicado", "ui/titulo_banda", new Vector2(960f, 1080f), new Vector2(1600f, 260f), Color.White, new Vector2(0.5f, 1f));
        }

        /// <summary>The family's house, a jacaranda and a few magueys: the village on the main screen only.</summary>
        private void Pueblo(SceneObject p)
        {
            var pueblo = Objeto(p, "Pueblo");
            pueblo.AddComponent<RectTransform>().Stretch();
            Imagen(pueblo, "Casa", "map/casa_familia", new Vector2(215f, 215f), new Vector2(389f, 340f), Color.White, new Vector2(0.5f, 0f));
            Imagen(pueblo, "Jacaranda", "map/jacaranda", new Vector2(1740f, 205f), new Vector2(292f, 340f), Color.White, new Vector2(0.5f, 0f));
            Imagen(pueblo, "Maguey1", "props/maguey", new Vector2(470f, 205f), new Vector2(146f, 126f), Color.White, new Vector2(0.5f, 0f));
            Imagen(pueblo, "Maguey2", "props/maguey", new Vector2(1500f, 215f), new Vector2(130f, 112f), Color.White, new Vector2(0.5f, 0f));
            Imagen(pueblo, "Nopal", "props/nopal", new Vector2(1590f, 195f), new Vector2(110f, 118f), Color.White, new Vector2(0.5f, 0f));
        }

        // ---- the main screen ----------------------------------------------------------------------

        private void ConstruyePrincipal(SceneObject p, CargaDatos carga, CambiaIdioma idioma, CambiaVolumen volumen, ChangeScene escena)
        {
            Pueblo(p);
            var titulo = Texto(p, "Titulo", "menu.titulo", new Vector2(960f, 770f), new Vector2(1100f, 190f), 150f, Barro);
            titulo.OutlineColor = Crema;
            titulo.OutlineWidth = 9f;

            var nino = Imagen(p, "CaraNino", CarasDeRanuras.CaraNino, new Vector2(330f, 760f), new Vector2(230f, 230f), Color.White);
            nino.PreserveAspect = true;
            nino.SceneObject.AddComponent<MueveCara>();
            var nina = Imagen(p, "CaraNina", CarasDeRanuras.CaraNina, new Vector2(1590f, 760f), new Vector2(230f, 230f), Color.White);
            nina.PreserveAspect = true;
            // The girl starts a little tilted the other way, so the two faces rock out of step.
            Piezas.Rect(nina.SceneObject).LocalAngle = -12f;
            nina.SceneObject.AddComponent<MueveCara>();

            // Continue: the current child's name under the word; red when there is one, grey without.
            var continuar = BotonAncho(p, "Continuar", new Vector2(960f, 590f), new Vector2(660f, 170f), "ui/boton_jugar");
            continuar.SetShortcuts(Key.Enter);
            var palabra = Texto(continuar.SceneObject, "Texto", "menu.continuar", new Vector2(370f, 112f), new Vector2(460f, 80f), 64f, CargaDatos.Rojo);
            var quien = Etiqueta(continuar.SceneObject, "Nombre", string.Empty, new Vector2(370f, 50f), new Vector2(460f, 56f), 44f, Cafe);
            quien.ShrinkToFit = true;
            carga.continuar = palabra;
            carga.continuarB = continuar;
            carga.nombre = quien;
            continuar.AddListener(() =>
            {
                carga.ActualizaNombre();
                escena.CambiaEscena(GameScenes.MapSceneName);
            });

            var nuevo = BotonAncho(p, "Nuevo", new Vector2(960f, 415f), new Vector2(660f, 150f), string.Empty);
            Imagen(nuevo.SceneObject, "Nina", "ui/boton_nina", new Vector2(78f, 75f), new Vector2(100f, 100f), Color.White);
            Imagen(nuevo.SceneObject, "Nino", "ui/boton_nino", new Vector2(138f, 75f), new Vector2(100f, 100f), Color.White);
            Texto(nuevo.SceneObject, "Texto", "menu.nuevo", new Vector2(390f, 75f), new Vector2(440f, 90f), 60f, Cafe);

            var jugadores = BotonAncho(p, "Perfiles", new Vector2(960f, 255f), new Vector2(660f, 150f), string.Empty);
            Imagen(jugadores.SceneObject, "Tarjeta", "ui/ranura_perfil", new Vector2(100f, 75f), new Vector2(88f, 109f), Color.White);
            Texto(jugadores.SceneObject, "Texto", "menu.perfiles", new Vector2(390f, 75f), new Vector2(440f, 90f), 60f, Cafe);

            // The language button: one press switches between Español and Nahuatl.
            var lengua = Panel(p, "Idioma", new Vector2(270f, 100f), new Vector2(460f, 150f));
            var botonLengua = lengua.SceneObject.AddComponent<Button>();
            Imagen(lengua.SceneObject, "Icono", "ui/boton_idioma", new Vector2(90f, 75f), new Vector2(124f, 124f), Color.White);
            idioma.idiomaText = Etiqueta(lengua.SceneObject, "Texto", CambiaIdioma.Espanol, new Vector2(295f, 75f), new Vector2(280f, 90f), 54f, Cafe);
            botonLengua.AddListener(idioma.cambiaIdioma);

            // The music slider.
            var musica = Panel(p, "Musica", new Vector2(1500f, 100f), new Vector2(760f, 150f));
            Texto(musica.SceneObject, "Texto", "menu.musica", new Vector2(120f, 75f), new Vector2(200f, 80f), 46f, Cafe);
            volumen.MusicSlider = Deslizador(musica.SceneObject, new Vector2(475f, 75f), new Vector2(460f, 130f));
            volumen.MusicSlider.ValueChanged.AddListener(volumen.cambiaVolumen);

            // The version, small in the top corner, for whoever helps a family with the game.
            var version = Etiqueta(p, "Version", "v" + VersionDelJuego.Texto, new Vector2(1830f, 1052f), new Vector2(160f, 40f), 28f, Cafe);
            version.Wrap = false;

            // When the saved games can be read but not written, say so once, gently, where it is seen.
            if (!_scene.Runtime.Prefs.CanSave)
            {
                Texto(p, "SinGuardar", "menu.singuardar", new Vector2(810f, 100f), new Vector2(580f, 130f), 34f, Cafe);
            }
        }

        // ---- a new child: the slot chooser, the name, the intro line ------------------------------

        private CreaNuevoChamaquito ConstruyeNuevo(SceneObject p, SceneObject siguiente)
        {
            var crea = p.AddComponent<CreaNuevoChamaquito>();
            crea.actual = p;
            crea.siguiente = siguiente;
            Titulo(p, "menu.ranuras.titulo");
            var caras = p.AddComponent<CarasDeRanuras>();
            for (int i = 0; i < ClavesGuardadas.Ranuras; i++)
            {
                int ranura = i + 1;
                var tarjeta = Tarjeta(p, ranura, out var etiqueta, out var cara);
                crea.nombreTexto.Add(etiqueta);
                crea.nombresBoton.Add(tarjeta.SceneObject.GetComponent<Image>()!);
                caras.caras.Add(cara);
                tarjeta.AddListener(() => crea.seleccionaPerfil(ranura));
            }
            var llenos = Texto(p, "Llenos", "menu.ranuras.llenas", new Vector2(960f, 95f), new Vector2(1500f, 100f), 44f, Bugambilia);
            llenos.SceneObject.SetActive(false);
            Volver(p);
            return crea;
        }

        private void ConstruyeNombre(SceneObject p, CargaDatos carga, CreaNuevoChamaquito crea)
        {
            carga.creaNuevo = crea;
            // The question hangs from the papel picado on a cream sign, so the flags never cross its letters.
            Imagen(p, "Letrero", "ui/panel_largo", new Vector2(960f, 992f), new Vector2(820f, 116f), Color.White);
            var titulo = Texto(p, "Titulo", "menu.nombre.titulo", new Vector2(960f, 990f), new Vector2(1400f, 120f), 84f, Cafe);
            titulo.OutlineColor = Crema;
            titulo.OutlineWidth = 7f;

            Imagen(p, "Borde", string.Empty, new Vector2(960f, 840f), new Vector2(1012f, 142f), Cafe);
            var caja = Imagen(p, "Campo", string.Empty, new Vector2(960f, 840f), new Vector2(1000f, 130f), Crema);
            var campo = caja.SceneObject.AddComponent<TextField>();
            campo.CharacterLimit = NombresDePerfil.LargoMaximo;
            // The name screen asks for one thing: typing goes into the field at once, no tap needed.
            campo.FocusOnShow = true;
            campo.FontSize = 84f;
            campo.TextColor = Cafe;
            campo.Alignment = TextAlignment.Center;
            campo.Placeholder = TextosUi.Get("menu.nombre.pista", Mapa1Secuencias.Espanol);
            // Dark enough to read (over 4.5:1 on the cream), told apart from a name by its softer brown.
            campo.PlaceholderColor = Color.FromHex("#7a5a45");
            carga.nombreTexto = campo;

            carga.aviso = Etiqueta(p, "Aviso", string.Empty, new Vector2(960f, 730f), new Vector2(1500f, 70f), 44f, Bugambilia);

            Teclado(p, campo);

            Texto(p, "Genero", "menu.genero.titulo", new Vector2(360f, 150f), new Vector2(520f, 180f), 54f, Cafe);
            var marca = p.AddComponent<MarcaGenero>();
            var aro = Imagen(p, "Aro", "ui/aro", new Vector2(760f, 150f), new Vector2(236f, 236f), Color.White);
            aro.RaycastTarget = false;
            marca.aro = aro.SceneObject.GetComponent<RectTransform>();
            var nino = BotonRedondo(p, "Nino", CarasDeRanuras.CaraNino, new Vector2(760f, 160f), 190f);
            nino.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
            nino.AddListener(() => carga.guardaGenero(true));
            Texto(p, "TextoNino", "menu.nino", new Vector2(900f, 70f), new Vector2(150f, 60f), 46f, Cafe);
            var nina = BotonRedondo(p, "Nina", CarasDeRanuras.CaraNina, new Vector2(1120f, 160f), 190f);
            nina.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
            nina.AddListener(() => carga.guardaGenero(false));
            Texto(p, "TextoNina", "menu.nina", new Vector2(1260f, 70f), new Vector2(150f, 60f), 46f, Cafe);
            marca.nino = nino.SceneObject.GetComponent<Image>();
            marca.nina = nina.SceneObject.GetComponent<Image>();

            // The speaker beside the name box reads both questions aloud for a child who cannot read yet.
            var lector = p.AddComponent<LeeEnVoz>();
            var leer = BotonRedondo(p, "Leer", "ui/boton_leer", new Vector2(1580f, 840f), 150f);
            leer.AddListener(() => lector.Lee(
                $"{p.Find("Titulo")?.GetComponent<Label>()?.Text} {p.Find("Genero")?.GetComponent<Label>()?.Text}",
                VocesDeLectura.TonoNarrador));
            lector.AgregaBoton(leer.SceneObject);

            var listo = BotonAncho(p, "Listo", new Vector2(1640f, 140f), new Vector2(440f, 150f), "ui/boton_si");
            listo.SetShortcuts(Key.Enter);
            Texto(listo.SceneObject, "Texto", "menu.listo", new Vector2(270f, 75f), new Vector2(280f, 90f), 62f, Cafe);
            // Shown from the start, and plainly not ready until there is a name: a smaller, greyer card.
            listo.DisabledTint = ApagadoOpaco;
            listo.SceneObject.AddComponent<TamanoSiApagado>();
            carga.avanzaNombre = listo.SceneObject;
            listo.Interactable = false;

            Volver(p, "ui/boton_atras");
        }

        /// <summary>A disabled control: greyed but whole (never see-through), so its words stay readable.</summary>
        private static readonly Color ApagadoOpaco = new(0.8f, 0.78f, 0.75f, 1f);

        /// <summary>The on-screen keyboard: three rows of big letter keys, the erase key at the end.</summary>
        private void Teclado(SceneObject p, TextField campo)
        {
            var teclado = Objeto(p, "Teclado");
            Rect(teclado, new Vector2(960f, 480f), new Vector2(1452f, 400f));
            var escribe = teclado.AddComponent<TecladoNombre>();
            escribe.campo = campo;
            // A pad's stick (or the arrows) leaves the field for these keys, starting on the first letter.
            var navega = teclado.AddComponent<KeyNavigation>();
            const float paso = 132f;
            const float lado = 124f;
            for (int f = 0; f < TecladoNombre.Filas.Length; f++)
            {
                string fila = TecladoNombre.Filas[f];
                float y = 400f - 66f - f * paso;
                for (int i = 0; i < fila.Length; i++)
                {
                    char letra = fila[i];
                    var tecla = BotonRedondo(teclado, "Tecla" + letra, "ui/tecla", new Vector2(66f + i * paso, y), lado);
                    var texto = Etiqueta(tecla.SceneObject, "Texto", letra.ToString(), new Vector2(lado * 0.5f, lado * 0.5f + 3f), new Vector2(lado, lado), 66f, Cafe);
                    texto.Wrap = false;
                    tecla.AddListener(() => escribe.Escribe(letra));
                    navega.StartAt ??= tecla;
                }
            }
            var borra = BotonRedondo(teclado, "Borrar", "ui/tecla_borrar", new Vector2(66f + 10 * paso, 400f - 66f - 2 * paso), lado);
            borra.AddListener(escribe.Borra);
        }

        private void ConstruyeIntro(SceneObject p, SceneObject nombre, ChangeScene escena)
        {
            var hoja = Imagen(p, "Hoja", "ui/panel_grande", new Vector2(960f, 535f), new Vector2(1440f, 560f), Color.White);
            var cara = Imagen(hoja.SceneObject, "Cara", CarasDeRanuras.CaraNina, new Vector2(240f, 270f), new Vector2(320f, 320f), Color.White);
            cara.PreserveAspect = true;
            cara.SceneObject.AddComponent<CaraQueSeMueve>().altura = 10f;
            p.AddComponent<CaraDelNino>().cara = cara;

            var linea = Etiqueta(hoja.SceneObject, "Texto", string.Empty, new Vector2(880f, 270f), new Vector2(880f, 420f), 72f, Cafe);
            linea.Alignment = TextAlignment.MiddleLeft;
            var textoInicial = p.AddComponent<PonTextoInicial>();
            textoInicial.textoIni = linea;
            textoInicial.inFi = nombre.Find("Campo")!.GetComponent<TextField>();

            var jugar = BotonAncho(p, "Jugar", new Vector2(960f, 135f), new Vector2(560f, 160f), "ui/boton_jugar");
            jugar.SetShortcuts(Key.Enter);
            Texto(jugar.SceneObject, "Texto", "menu.jugar", new Vector2(330f, 80f), new Vector2(360f, 90f), 66f, Cafe);
            jugar.AddListener(() => escena.CambiaEscena(GameScenes.MapSceneName));

            Volver(p);
        }

        // ---- the profiles ------------------------------------------------------------------------

        private PerfilManager ConstruyePerfiles(SceneObject p, CargaDatos carga)
        {
            var perfil = p.AddComponent<PerfilManager>();
            perfil.cargaDatos = carga;
            var marca = p.AddComponent<MarcaPerfilActual>();
            Titulo(p, "menu.perfiles.titulo");
            var caras = p.AddComponent<CarasDeRanuras>();
            for (int i = 0; i < ClavesGuardadas.Ranuras; i++)
            {
                int indice = i;
                var tarjeta = Tarjeta(p, i + 1, out var etiqueta, out var cara);
                perfil.nombreTexto.Add(etiqueta);
                perfil.nombresBoton.Add(tarjeta.SceneObject.GetComponent<Image>()!);
                caras.caras.Add(cara);
                tarjeta.AddListener(() => perfil.seleccionaEscuncle(indice));
                marca.marcas.Add(MarcaActual(tarjeta.SceneObject));
            }

            // Delete the current child: the bin, the word and whose name it is; low enough to stand clear of the cards.
            var borrar = Panel(p, "Borrar", new Vector2(960f, 75f), new Vector2(620f, 140f));
            var botonBorrar = borrar.SceneObject.AddComponent<Button>();
            Imagen(borrar.SceneObject, "Icono", "ui/boton_borrar", new Vector2(80f, 70f), new Vector2(120f, 120f), Color.White);
            Texto(borrar.SceneObject, "Texto", "menu.borrar", new Vector2(250f, 70f), new Vector2(200f, 80f), 50f, Cafe);
            perfil.nombreActual = Etiqueta(borrar.SceneObject, "Nombre", string.Empty, new Vector2(470f, 70f), new Vector2(270f, 80f), 50f, Bugambilia);
            perfil.nombreActual.ShrinkToFit = true;

            // The confirmation, over everything else on the screen.
            var confirma = Objeto(p, "ConfirmaBorrar");
            confirma.AddComponent<RectTransform>().Stretch();
            Imagen(confirma, "Velo", string.Empty, new Vector2(960f, 540f), new Vector2(1920f, 1080f), Velo);
            var hoja = Imagen(confirma, "Hoja", "ui/panel_grande", new Vector2(960f, 540f), new Vector2(1040f, 520f), Color.White);
            var pregunta = Texto(hoja.SceneObject, "Pregunta", "menu.borrar.pregunta", new Vector2(520f, 380f), new Vector2(900f, 160f), 50f, Cafe);
            pregunta.Wrap = true;
            var aQuien = Etiqueta(hoja.SceneObject, "Nombre", string.Empty, new Vector2(520f, 260f), new Vector2(900f, 90f), 72f, Bugambilia);
            aQuien.ShrinkToFit = true;
            var si = BotonConTexto(hoja.SceneObject, "Si", "ui/boton_si", "menu.si", new Vector2(340f, 110f));
            // A grown-up's yes: held for two seconds while the ring round it fills, as the clock on it says.
            var icono = si.SceneObject.Find("Icono")!;
            var aro = Imagen(icono, "Aro", "ui/aro", new Vector2(70f, 70f), new Vector2(176f, 176f), Color.White);
            aro.RaycastTarget = false;
            aro.FillMethod = FillMethod.Radial360;
            aro.FillOrigin = FillOrigin.Top;
            aro.FillClockwise = true;
            aro.FillAmount = 0f;
            var reloj = Imagen(icono, "Sostener", "ui/mano_sostener", new Vector2(128f, 128f), new Vector2(70f, 70f), Color.White);
            reloj.RaycastTarget = false;
            var sosten = si.SceneObject.AddComponent<SostenParaConfirmar>();
            sosten.aro = aro;
            var no = BotonConTexto(hoja.SceneObject, "No", "ui/boton_cerrar", "menu.no", new Vector2(700f, 110f));
            no.SetShortcuts(Key.Escape);
            // Keys and a pad start on "no": two quick presses never delete a child.
            confirma.AddComponent<KeyNavigation>().StartAt = no;
            confirma.SetActive(false);
            perfil.ConfirmaBorrar = confirma;

            botonBorrar.AddListener(() =>
            {
                perfil.botonBorraChamaquito();
                aQuien.Text = _scene.Runtime.Prefs.GetString(ClavesGuardadas.NombreChamaquito);
            });
            sosten.confirmado = () =>
            {
                perfil.BorradoConfirmado();
                caras.Refresca();
            };
            no.AddListener(() => confirma.SetActive(false));

            if (_dev)
            {
                // In the top corners, clear of the cards' tops.
                var banderas = BotonAncho(p, "Banderas", new Vector2(1700f, 725f), new Vector2(300f, 120f), string.Empty);
                Texto(banderas.SceneObject, "Texto", "menu.debug.banderas", new Vector2(150f, 60f), new Vector2(260f, 70f), 40f, Cafe);
                banderas.AddListener(perfil.ImprimeTodoPantalla);
                var extras = BotonAncho(p, "Extras", new Vector2(220f, 725f), new Vector2(300f, 120f), string.Empty);
                Texto(extras.SceneObject, "Texto", "menu.debug.extras", new Vector2(150f, 60f), new Vector2(260f, 70f), 40f, Cafe);
                extras.AddListener(perfil.imprimeExtras);
                var aux = Etiqueta(p, "Aux", string.Empty, new Vector2(1600f, 85f), new Vector2(620f, 150f), 30f, Cafe);
                aux.Alignment = TextAlignment.MiddleLeft;
                perfil.aux = aux;
            }

            Volver(p);
            confirma.SetAsLastSibling();
            return perfil;
        }

        // ---- pieces ------------------------------------------------------------------------------

        private SceneObject Objeto(SceneObject padre, string nombre) => _scene.CreateObject(nombre, padre);

        private SceneObject Pantalla(SceneObject lienzo, string nombre, bool activa)
        {
            var o = Objeto(lienzo, nombre);
            o.AddComponent<RectTransform>().Stretch();
            o.SetActive(activa);
            return o;
        }

        private static Button Boton(SceneObject pantalla, string nombre) =>
            pantalla.Find(nombre)?.GetComponent<Button>() ?? throw new InvalidOperationException($"The menu has no button {nombre} on {pantalla.Name}.");

        /// <summary>A rect placed by its pivot at a point of the parent's rect, counted from its bottom-left corner.</summary>
        private RectTransform Rect(SceneObject o, Vector2 punto, Vector2 tamano, Vector2? pivote = null) =>
            o.AddComponent<RectTransform>().Place(Vector2.Zero, punto, tamano, pivote ?? new Vector2(0.5f, 0.5f));

        private Image Imagen(SceneObject padre, string nombre, string sprite, Vector2 punto, Vector2 tamano, Color color, Vector2? pivote = null)
        {
            var o = Objeto(padre, nombre);
            Rect(o, punto, tamano, pivote);
            var imagen = o.AddComponent<Image>();
            imagen.Sprite = sprite;
            imagen.Color = color;
            return imagen;
        }

        private Label Etiqueta(SceneObject padre, string nombre, string texto, Vector2 punto, Vector2 tamano, float letra, Color color)
        {
            var o = Objeto(padre, nombre);
            Rect(o, punto, tamano);
            var etiqueta = o.AddComponent<Label>();
            etiqueta.Text = texto;
            etiqueta.FontSize = letra;
            etiqueta.Color = color;
            etiqueta.Alignment = TextAlignment.Center;
            etiqueta.Wrap = true;
            return etiqueta;
        }

        /// <summary>A label from the table of screen texts, shown in the language of the moment it appears.</summary>
        private Label Texto(SceneObject padre, string nombre, string clave, Vector2 punto, Vector2 tamano, float letra, Color color)
        {
            var etiqueta = Etiqueta(padre, nombre, TextosUi.Get(clave, Mapa1Secuencias.Espanol), punto, tamano, letra, color);
            var traduce = etiqueta.SceneObject.AddComponent<cambiaTxt>();
            traduce.esp = TextosUi.Get(clave, Mapa1Secuencias.Espanol);
            traduce.nah = TextosUi.Get(clave, Mapa1Secuencias.Nahuatl);
            return etiqueta;
        }

        private void Titulo(SceneObject pantalla, string clave)
        {
            var titulo = Texto(pantalla, "Titulo", clave, new Vector2(960f, 780f), new Vector2(1500f, 130f), 88f, Cafe);
            titulo.OutlineColor = Crema;
            titulo.OutlineWidth = 7f;
        }

        private Image Panel(SceneObject padre, string nombre, Vector2 punto, Vector2 tamano) =>
            Imagen(padre, nombre, "ui/panel", punto, tamano, Color.White);

        private Button BotonAncho(SceneObject padre, string nombre, Vector2 punto, Vector2 tamano, string icono)
        {
            var imagen = Imagen(padre, nombre, "ui/boton_ancho", punto, tamano, Color.White);
            var boton = imagen.SceneObject.AddComponent<Button>();
            if (icono.Length > 0)
            {
                float lado = MathF.Min(tamano.Y - 30f, 130f);
                Imagen(imagen.SceneObject, "Icono", icono, new Vector2(tamano.Y * 0.5f + 6f, tamano.Y * 0.5f), new Vector2(lado, lado), Color.White);
            }
            return boton;
        }

        private Button BotonRedondo(SceneObject padre, string nombre, string sprite, Vector2 punto, float lado)
        {
            var imagen = Imagen(padre, nombre, sprite, punto, new Vector2(lado, lado), Color.White);
            return imagen.SceneObject.AddComponent<Button>();
        }

        /// <summary>A round icon with its word beside it, both one touch target.</summary>
        private Button BotonConTexto(SceneObject padre, string nombre, string icono, string clave, Vector2 punto)
        {
            var area = Imagen(padre, nombre, string.Empty, punto, new Vector2(300f, 150f), Color.Clear);
            var boton = area.SceneObject.AddComponent<Button>();
            Imagen(area.SceneObject, "Icono", icono, new Vector2(75f, 75f), new Vector2(140f, 140f), Color.White);
            Texto(area.SceneObject, "Texto", clave, new Vector2(215f, 75f), new Vector2(160f, 90f), 60f, Cafe);
            return boton;
        }

        /// <summary>The current child's marks on its card: a ring round the face, a check mark on the corner.</summary>
        private SceneObject MarcaActual(SceneObject tarjeta)
        {
            var marca = Objeto(tarjeta, "Actual");
            marca.AddComponent<RectTransform>().Stretch();
            Imagen(marca, "Aro", "ui/aro", new Vector2(200f, 305f), new Vector2(262f, 262f), Color.White).RaycastTarget = false;
            Imagen(marca, "Palomita", "ui/palomita", new Vector2(352f, 450f), new Vector2(110f, 110f), Color.White).RaycastTarget = false;
            marca.SetActive(false);
            return marca;
        }

        /// <summary>Back: the house where it goes to the title, an arrow where it goes one step back.</summary>
        private void Volver(SceneObject pantalla, string icono = "ui/boton_casa")
        {
            var volver = BotonRedondo(pantalla, "Volver", icono, new Vector2(110f, 960f), 150f);
            volver.SetShortcuts(Key.Escape);
        }

        /// <summary>
        /// A slot card: the card picture is the button (its colour is what the screens dim), with the
        /// child's face in the round frame and the name in the box; both fade with the card.
        /// </summary>
        private Button Tarjeta(SceneObject pantalla, int ranura, out Label etiqueta, out Image cara)
        {
            float x = 960f + (ranura - 2) * 470f;
            // A pale card under each card, so a dimmed card reads as faded, not as a hole in the screen.
            Imagen(pantalla, "Fondo" + ranura, "ui/ranura_perfil", new Vector2(x, 400f), new Vector2(400f, 495f), new Color(0.93f, 0.9f, 0.86f, 1f)).RaycastTarget = false;
            var imagen = Imagen(pantalla, "Ranura" + ranura, "ui/ranura_perfil", new Vector2(x, 400f), new Vector2(400f, 495f), Color.White);
            var boton = imagen.SceneObject.AddComponent<Button>();
            boton.DisabledTint = Color.White;
            boton.SetShortcuts(Key.Alpha1 + (ranura - 1));
            cara = Imagen(imagen.SceneObject, "Cara", CarasDeRanuras.CaraNino, new Vector2(200f, 305f), new Vector2(212f, 212f), Color.White);
            cara.PreserveAspect = true;
            cara.RaycastTarget = false;
            etiqueta = Etiqueta(imagen.SceneObject, "Nombre", PerfilManager.VacioEtiqueta, new Vector2(200f, 102f), new Vector2(310f, 96f), 52f, Cafe);
            // A name of twelve wide letters shrinks to fit its box instead of spilling over two lines.
            etiqueta.ShrinkToFit = true;
            var numero = Etiqueta(imagen.SceneObject, "Numero", ranura.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(48f, 440f), new Vector2(70f, 70f), 54f, Crema);
            numero.OutlineColor = Cafe;
            numero.OutlineWidth = 4f;
            var sigue = imagen.SceneObject.AddComponent<SigueColor>();
            sigue.fuente = imagen;
            sigue.destinos.Add(cara);
            sigue.destinos.Add(etiqueta);
            sigue.destinos.Add(numero);
            return boton;
        }

        private Slider Deslizador(SceneObject padre, Vector2 punto, Vector2 tamano)
        {
            // The slider's own rect is the whole touch area; the track is drawn inside it.
            var area = Imagen(padre, "Deslizador", string.Empty, punto, tamano, Color.Clear);
            var slider = area.SceneObject.AddComponent<Slider>();
            slider.Min = 0f;
            slider.Max = 1f;
            var barra = Objeto(area.SceneObject, "Barra");
            barra.AddComponent<RectTransform>().Stretch(0f, (tamano.Y - 48f) * 0.5f, 0f, (tamano.Y - 48f) * 0.5f);
            barra.AddComponent<Image>().Sprite = "ui/deslizador_barra";
            var relleno = Objeto(area.SceneObject, "Relleno");
            var rectRelleno = relleno.AddComponent<RectTransform>();
            rectRelleno.Pivot = new Vector2(0.5f, 0.5f);
            rectRelleno.SizeDelta = new Vector2(0f, 48f - tamano.Y);
            relleno.AddComponent<Image>().Sprite = "ui/deslizador_relleno";
            var perilla = Objeto(area.SceneObject, "Perilla");
            var rectPerilla = perilla.AddComponent<RectTransform>();
            rectPerilla.Pivot = new Vector2(0.5f, 0.5f);
            rectPerilla.SizeDelta = new Vector2(100f, 100f - tamano.Y);
            perilla.AddComponent<Image>().Sprite = "ui/deslizador_perilla";
            slider.FillRect = rectRelleno;
            slider.HandleRect = rectPerilla;
            return slider;
        }
    }
}
