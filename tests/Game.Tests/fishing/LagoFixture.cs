using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Fishing;

/// <summary>
/// The real map at the lake for a profile set up before it starts (progress code, rod, fish, gender,
/// language, the shore it resumes on), played as a child would: the stick, the talk, advance and fishing
/// buttons, the help button; and what the child sees: the panel, the counters, where the child and the
/// boat are.
/// </summary>
internal sealed class LagoFixture : IDisposable
{
    public const string Perfil = "ANA";

    /// <summary>A profile that has found the rabbits twice, with the rod and the worms.</summary>
    public const string HastaCo4 = "ma1pe1pe2tl1tl2co1co2pa1th1th2co3co4";

    /// <summary>Where the child stands on the near pier, by the boat; and on the far pier.</summary>
    public static readonly Vector2 PuntaCerca = new(166.8f, 40f);

    public static readonly Vector2 PuntaLejos = new(233.2f, 40f);

    public LagoFixture(
        string avance = HastaCo4,
        bool cana = true,
        sbyte peces = 0,
        bool lejos = false,
        bool nino = true,
        string idioma = "esp",
        int seed = 1,
        IPreferenceStore? prefs = null,
        bool preparaPerfil = true)
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = Perfil;
        Mapa1Secuencias.idioma = idioma;
        H = new GameHarness(GameScenes.Register, prefs, seed: seed);
        if (preparaPerfil)
        {
            Prepara(H.Prefs, avance, cana, peces, lejos, nino);
        }
        H.LoadScene(GameScenes.MapSceneName);
        Recoge();
    }

    private LagoFixture(GameHarness h)
    {
        H = h;
        Recoge();
    }

    /// <summary>The lake's verbs over a harness already playing the map (started from the menu, say); disposing it disposes the harness.</summary>
    public static LagoFixture Sobre(GameHarness h) => new(h);

    /// <summary>Writes the profile's keys as a profile that got this far would hold them.</summary>
    public static void Prepara(IPreferenceStore p, string avance, bool cana, sbyte peces, bool lejos, bool nino)
    {
        p.SetString(Perfil + ClavesGuardadas.Avance, avance);
        p.SetInt(Perfil + ClavesGuardadas.Genero, nino ? 1 : 0);
        p.SetString(Perfil + ClavesGuardadas.Inventario, ClavesGuardadas.EscribeInventario(0, 0, peces, 0, cana));
        if (lejos)
        {
            p.SetString(Perfil + ClavesGuardadas.Checkpoint, "242**40**0");
            p.SetInt(Perfil + ClavesGuardadas.MapaACargar1, Areas.OrillaLejana);
            p.SetInt(Perfil + ClavesGuardadas.MapaACargar2, Areas.Lago);
        }
        else
        {
            p.SetString(Perfil + ClavesGuardadas.Checkpoint, "158**40**0");
            p.SetInt(Perfil + ClavesGuardadas.MapaACargar1, Areas.CaminoDelRio);
            p.SetInt(Perfil + ClavesGuardadas.MapaACargar2, Areas.Lago);
        }
    }

    public GameHarness H { get; }

    public SceneObject Chamaquito { get; private set; } = null!;

    public controlesChamaquito C { get; private set; } = null!;

    public InterfazGrafica Hud { get; private set; } = null!;

    public InventarioChamaquito Inventario { get; private set; } = null!;

    public lanchaPapaInteractuable Papa { get; private set; } = null!;

    public SceneObject Lancha => Papa.SceneObject;

    public Label Texto => Hud.texto!;

    public SceneObject Panel => Hud.texto!.SceneObject.Parent!;

    public Vector2 Posicion => Plano(Chamaquito.Transform.Position);

    public Vector2 PosicionLancha => Plano(Lancha.Transform.Position);

    public string Avance => CodigoAvance.Lee(H.Prefs);

    public Button BotonCana => C.cana!.GetComponent<Button>()!;

    public bool Lanzada => C.tache!.SceneObject.ActiveInHierarchy;

    /// <summary>The lake's live copy (area 4).</summary>
    public SceneObject Lago => Chamaquito.GetComponent<ManejaEscenarios>()!.escenariosActivos[Areas.Lago]
        ?? throw new InvalidOperationException("the lake is not live");

    public SistemaPeces Sistema => Lago.GetComponent<SistemaPeces>() ?? throw new InvalidOperationException("no fish spawner");

    public List<pez> Peces()
    {
        var lista = new List<pez>();
        foreach (var p in Todos<pez>())
        {
            if (p.EnElAgua)
            {
                lista.Add(p);
            }
        }
        return lista;
    }

    public List<LanchaNPC> Rivales() => Todos<LanchaNPC>();

    /// <summary>Every component of a kind in the scene, active or not.</summary>
    public List<T> Todos<T>() where T : Component
    {
        var lista = new List<T>();
        var una = new List<T>();
        foreach (var root in H.Scene.Roots)
        {
            una.Clear();
            root.GetComponentsInChildren(una, includeInactive: true);
            lista.AddRange(una);
        }
        return lista;
    }

    public static Vector2 Plano(Vector3 p) => new(p.X, p.Y);

    /// <summary>After a load or reload: the new child, its HUD, the one father.</summary>
    public void Recoge()
    {
        Chamaquito = H.Find(MapScene.Chamaquito);
        C = Chamaquito.GetComponent<controlesChamaquito>()!;
        Hud = Chamaquito.GetComponent<InterfazGrafica>()!;
        Inventario = Chamaquito.GetComponent<InventarioChamaquito>()!;
        Papa = H.Scene.FindComponent<lanchaPapaInteractuable>() ?? throw new InvalidOperationException("no father in the map");
    }

    /// <summary>Pushes the stick toward a point until the child (or the boat it steers) is there.</summary>
    public bool Camina(Vector2 destino, float maxSegundos = 40f, float tolerancia = 0.15f)
    {
        bool llego = H.RunUntil(() =>
        {
            var d = destino - Posicion;
            if (d.Length() <= tolerancia)
            {
                return true;
            }
            var dir = Vector2.Normalize(d);
            // Slow down near the end so the last step does not overshoot.
            float f = Math.Clamp(d.Length() / 0.5f, 0.2f, 1f);
            H.HoldStick(dir.X * f, dir.Y * f);
            return false;
        }, maxSegundos);
        H.ReleaseStick();
        H.Step();
        return llego;
    }

    /// <summary>Walks onto the pier beside the boat until the father's sign shows.</summary>
    public void VaConPapa()
    {
        var punta = Posicion.X < lanchaPapaInteractuable.Division ? PuntaCerca : PuntaLejos;
        Assert.True(Camina(punta), $"the child did not reach the pier's tip; it stopped at {Posicion}");
        Assert.True(Papa.cerca, "the father's sign did not show at the pier's tip");
        Assert.True(Papa.senal!.ActiveSelf);
    }

    public void Habla()
    {
        var boton = Hud.ButtonHabla!.GetComponent<Button>()!;
        Assert.True(H.Click(boton), "the talk button is not there to press");
    }

    /// <summary>Presses advance until the panel closes; the lines shown, in order.</summary>
    public List<string> LeeDialogo(int maximo = 10)
    {
        var lineas = new List<string> { Texto.Text };
        for (int i = 0; i < maximo && Panel.ActiveSelf; i++)
        {
            string antes = Texto.Text;
            Assert.True(H.Click(Hud.botonTexto!), "the advance button is not there to press");
            H.RunFor(0.12f);
            if (Panel.ActiveSelf && Texto.Text != antes)
            {
                lineas.Add(Texto.Text);
            }
        }
        return lineas;
    }

    /// <summary>Talks to the father from the pier and reads him to the end.</summary>
    public List<string> HablaConPapa()
    {
        VaConPapa();
        Habla();
        var lineas = LeeDialogo();
        H.RunFor(0.2f);
        return lineas;
    }

    /// <summary>The fishing button, as the player presses it.</summary>
    public void Pesca() => Assert.True(H.Click(BotonCana), "the fishing button is not there to press");

    /// <summary>Steers the boat until the rod's catch area (off the bow) lies over the point.</summary>
    public bool ApuntaA(Vector2 punto, float maxSegundos = 20f)
    {
        return H.RunUntil(() =>
        {
            var area = Plano(C.areaPesca!.SceneObject.Transform.Position);
            var d = punto - area;
            if (d.Length() < 0.4f)
            {
                H.ReleaseStick();
                return true;
            }
            var dir = Vector2.Normalize(d);
            float f = Math.Clamp(d.Length() / 1f, 0.25f, 1f);
            H.HoldStick(dir.X * f, dir.Y * f);
            return false;
        }, maxSegundos);
    }

    /// <summary>The fish nearest to the rod's catch area that nothing is drawing yet.</summary>
    public pez? PezMasCercano()
    {
        var area = Plano(C.areaPesca!.SceneObject.Transform.Position);
        pez? mejor = null;
        float d = float.MaxValue;
        foreach (var p in Peces())
        {
            if (p.Atraido)
            {
                continue;
            }
            float e = Vector2.Distance(area, Plano(p.Transform.Position));
            if (e < d)
            {
                d = e;
                mejor = p;
            }
        }
        return mejor;
    }

    /// <summary>Whether the child faces right (the rod's catch area is then east of the child).</summary>
    public bool MiraDerecha => Chamaquito.Transform.LocalScale.X < 0f;

    /// <summary>
    /// One frame of a child steering so that the rod's line falls on a fish: it comes at the fish from
    /// the side it faces (backing off first when it is too close across), and true once the catch area
    /// lies over the fish.
    /// </summary>
    public bool GuiaHacia(Vector2 pez)
    {
        var hasta = C.areaPesca!.SceneObject.Transform.LocalPosition;
        var stick = PuebloDelRio.Autoplay.RumboPesca.Stick(pez, Posicion, new Vector2(hasta.X, hasta.Y), MiraDerecha, out bool encima);
        H.HoldStick(stick.X, stick.Y);
        return encima;
    }

    /// <summary>
    /// Fishes as a child who casts where the fish are: steers the line onto the nearest fish, casts, and
    /// reels in to try again when nothing bites; true once the fish counter has grown. Only the stick and
    /// the fishing button are used.
    /// </summary>
    public bool PescaUnPez(float maxSegundos)
    {
        int antes = Inventario.peces;
        var tiempo = H.Runtime.Time;
        double inicio = tiempo.Time;
        double lanzo = -1;
        pez? objetivo = null;
        while (tiempo.Time - inicio < maxSegundos)
        {
            if (Inventario.peces > antes)
            {
                H.ReleaseStick();
                return true;
            }
            if (Lanzada)
            {
                if (DibujandoAlNuestro())
                {
                    // A fish is on the line: hold still while it comes.
                    H.ReleaseStick();
                    H.Step();
                    continue;
                }
                // Nothing on the line a while after the cast (nothing bit, or a boat took it): in again.
                if (tiempo.Time - lanzo > 2.5f)
                {
                    Pesca();
                    objetivo = null;
                    continue;
                }
            }
            if (objetivo is not { EnElAgua: true } || objetivo.Atraido)
            {
                objetivo = PezMasCercano();
            }
            if (objetivo is null)
            {
                H.Step();
                continue;
            }
            bool encima = GuiaHacia(Plano(objetivo.Transform.Position));
            if (!Lanzada && encima)
            {
                Pesca();
                lanzo = tiempo.Time;
                continue;
            }
            H.Step();
        }
        H.ReleaseStick();
        return Inventario.peces > antes;
    }

    /// <summary>Whether a fish is being drawn to the child's rod now.</summary>
    public bool DibujandoAlNuestro()
    {
        foreach (var p in Peces())
        {
            if (p.Atraido && ReferenceEquals(p.cana, C.areaPesca!.SceneObject))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Presses the help button and reads the hint.</summary>
    public string Pista()
    {
        var ayuda = H.Scene.FindComponent<Ayuda>(includeInactive: true)!;
        var ayudar = AyudarBoton();
        Assert.True(H.Click(ayudar), "the help button is not there to press");
        H.Step();
        string texto = ayuda.text!.Text;
        H.RunFor(Ayuda.Duracion + 0.1f);
        return texto;
    }

    private Button AyudarBoton()
    {
        foreach (var b in Todos<Button>())
        {
            if (b.SceneObject.Name == "Ayuda")
            {
                return b;
            }
        }
        throw new InvalidOperationException("no help button");
    }

    public int Padres() => Todos<lanchaPapaInteractuable>().Count;

    public void Dispose()
    {
        H.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}
