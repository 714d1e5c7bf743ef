using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// The real map with the real child for a profile set up before it starts: name, gender, language,
/// progress code, the rod, and where the child stands (with the two areas made live there). The child
/// is moved with the stick, as a player moves it; talking and advancing go through the HUD's buttons.
/// </summary>
internal sealed class ConejosFixture : IDisposable
{
    public const string Perfil = "ANA";

    /// <summary>Above the lady in the passage (areas 5 and 2 live), out of her reach.</summary>
    public static readonly Vector2 EnElPaso = new(-10f, 13f);

    /// <summary>In the woods' mouth below every band (areas 2 and 3 live).</summary>
    public static readonly Vector2 EnLaBoca = new(-8f, 59f);

    /// <summary>On the trail inside the woods.</summary>
    public static readonly Vector2 EnElBosque = new(-8f, 80f);

    public ConejosFixture(string avance = "", bool nino = false, string idioma = "esp", bool cana = false,
        Vector2? donde = null, short mapa1 = Areas.CaminoDelRio, short mapa2 = Areas.Magueyal, IPreferenceStore? prefs = null)
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = Perfil;
        Mapa1Secuencias.idioma = idioma;
        var p = prefs ?? new MemoryPreferenceStore();
        if (prefs is null)
        {
            Prepara(p, avance, nino, cana, donde ?? EnElPaso, mapa1, mapa2);
        }
        H = new GameHarness(GameScenes.Register, p);
        H.LoadScene(GameScenes.MapSceneName);
        H.Step(2);
    }

    /// <summary>Writes a profile's keys into a store.</summary>
    public static void Prepara(IPreferenceStore p, string avance, bool nino, bool cana, Vector2 donde, short mapa1, short mapa2)
    {
        p.SetString(ClavesGuardadas.NombreChamaquito, Perfil);
        p.SetInt(Perfil + ClavesGuardadas.Genero, nino ? 1 : 0);
        if (avance.Length > 0)
        {
            p.SetString(Perfil + ClavesGuardadas.Avance, avance);
        }
        p.SetString(Perfil + ClavesGuardadas.Inventario, ClavesGuardadas.EscribeInventario(0, 0, 0, 0, cana));
        p.SetString(Perfil + ClavesGuardadas.Checkpoint, ClavesGuardadas.EscribeCheckpoint(donde.X, donde.Y, 0));
        p.SetInt(Perfil + ClavesGuardadas.MapaACargar1, mapa1);
        p.SetInt(Perfil + ClavesGuardadas.MapaACargar2, mapa2);
    }

    public GameHarness H { get; }

    public SceneObject Chamaquito => H.Find(MapScene.Chamaquito);

    public controlesChamaquito C => Chamaquito.GetComponent<controlesChamaquito>()!;

    public InterfazGrafica Hud => Chamaquito.GetComponent<InterfazGrafica>()!;

    public InventarioChamaquito Inventario => Chamaquito.GetComponent<InventarioChamaquito>()!;

    public Vector2 Posicion => new(Chamaquito.Transform.Position.X, Chamaquito.Transform.Position.Y);

    public SceneObject Panel => Hud.texto!.SceneObject.Parent!;

    public SceneObject Joystick => Hud.Joystick!;

    public string Avance => CodigoAvance.Lee(H.Prefs);

    public string Cara => Hud.caraHabla!.Sprite;

    /// <summary>The lady in the live road, if it is live.</summary>
    public SenoraConejosInteractuable? Senora => H.Scene.FindComponent<SenoraConejosInteractuable>();

    public SceneObject? Pared => Senora?.paredDesactiva;

    public string AnimacionSenora => Senora!.GetComponent<SkeletonRenderer>()!.Player!.CurrentName(0);

    /// <summary>The woods' rabbit band, if the woods are live.</summary>
    public ChecaConejos? Banda => H.Scene.FindComponent<ChecaConejos>();

    /// <summary>The rabbits still loose among the trees.</summary>
    public List<ConejoCoyote> Conejos
    {
        get
        {
            var r = new List<ConejoCoyote>();
            foreach (var c in Banda?.conejos ?? new List<SceneObject>())
            {
                if (!c.IsDestroyed && !c.DestroyPending)
                {
                    r.Add(c.GetComponent<ConejoCoyote>()!);
                }
            }
            return r;
        }
    }

    /// <summary>The coyote (found also while it waits hidden), if the woods are live.</summary>
    public JefeCoyote? Coyote => H.Scene.FindComponent<JefeCoyote>(includeInactive: true);

    /// <summary>Pushes the stick toward a point until the child is within <paramref name="cerca"/> of it; false if it never got there.</summary>
    public bool Camina(Vector2 destino, float cerca = 0.3f, float segundos = 40f, Func<bool>? hasta = null)
    {
        bool ok = H.RunUntil(() =>
        {
            if (hasta?.Invoke() == true)
            {
                return true;
            }
            var d = destino - Posicion;
            if (d.Length() < cerca)
            {
                return true;
            }
            var dir = Vector2.Normalize(d);
            H.HoldStick(dir.X, dir.Y);
            return false;
        }, segundos);
        H.ReleaseStick();
        H.Step();
        return ok;
    }

    /// <summary>Walks a path of points.</summary>
    public void Recorre(params Vector2[] puntos)
    {
        foreach (var p in puntos)
        {
            Assert.True(Camina(p), $"the child did not reach {p}; it stopped at {Posicion}");
        }
    }

    /// <summary>Walks toward the lady until she is near (her sign shows).</summary>
    public void VeConLaSenora()
    {
        var s = Senora ?? throw new InvalidOperationException("the lady's road is not live");
        bool llego = H.RunUntil(() =>
        {
            if (s.cerca)
            {
                return true;
            }
            var d = new Vector2(s.Transform.Position.X, s.Transform.Position.Y + 1f) - Posicion;
            var dir = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
            H.HoldStick(dir.X, dir.Y);
            return false;
        }, 30f);
        H.ReleaseStick();
        H.Step();
        Assert.True(llego, $"the child did not reach the lady; it stopped at {Posicion}");
        Assert.True(s.senal!.ActiveSelf);
    }

    /// <summary>Nearer than this a child who sees the coyote runs from it before chasing rabbits again.</summary>
    public const float DistanciaDePeligro = 3.5f;

    /// <summary>
    /// Chases one rabbit with the stick until the child catches it (stepping away from a coyote that comes
    /// too close, as a player would); false if it got away for the whole time.
    /// </summary>
    public bool Atrapa(ConejoCoyote conejo, float segundos = 90f)
    {
        var objeto = conejo.SceneObject;
        sbyte antes = Inventario.conejos;
        bool ok = H.RunUntil(() =>
        {
            if (objeto.IsDestroyed || objeto.DestroyPending)
            {
                return true;
            }
            var d = new Vector2(objeto.Transform.Position.X, objeto.Transform.Position.Y + 0.3f) - Posicion;
            // A hunting coyote close by comes first: the child steps away from it.
            if (Coyote is { IsActiveAndEnabled: true, puedeAvanzar: true } coyote)
            {
                var lejos = Posicion - new Vector2(coyote.Transform.Position.X, coyote.Transform.Position.Y);
                if (lejos.Length() < DistanciaDePeligro)
                {
                    d = lejos;
                }
            }
            var dir = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
            H.HoldStick(dir.X, dir.Y);
            return false;
        }, segundos);
        H.ReleaseStick();
        H.Step();
        return ok && Inventario.conejos > antes;
    }

    /// <summary>
    /// Puts the child somewhere at once (the stick cannot move it while a dialogue hides the joystick;
    /// this stands for whatever ends the contact then) and lets the physics report what it now touches.
    /// </summary>
    public void PonChamaco(Vector2 donde)
    {
        Chamaquito.Transform.Position = new Vector3(donde, 0f);
        Chamaquito.GetComponent<Body>()!.MarkTeleported();
        H.Step(2);
    }

    /// <summary>Puts the child right beside a rabbit (a quick step of the player's), so it is caught at once.</summary>
    public void AtrapaAhi(ConejoCoyote conejo)
    {
        var p = conejo.Transform.Position;
        Chamaquito.Transform.Position = new Vector3(p.X, p.Y, 0f);
        Chamaquito.GetComponent<Body>()!.MarkTeleported();
        H.Step(2);
    }

    public void Habla()
    {
        Assert.True(H.Click(Hud.ButtonHabla!.GetComponent<Button>()!), "the talk button is not there to press");
    }

    public void Avanza()
    {
        Assert.True(H.Click(Hud.botonTexto!), "the advance button is not there to press");
        H.RunFor(0.12f);
    }

    /// <summary>Presses advance until the panel closes; the lines shown, in order (the first one included).</summary>
    public List<string> LeeDialogo()
    {
        var lineas = new List<string> { Hud.texto!.Text };
        for (int i = 0; i < 10 && Panel.ActiveSelf; i++)
        {
            string antes = Hud.texto.Text;
            Avanza();
            if (Panel.ActiveSelf && Hud.texto.Text != antes)
            {
                lineas.Add(Hud.texto.Text);
            }
        }
        return lineas;
    }

    /// <summary>Presses the help button and reads the hint.</summary>
    public string Pista()
    {
        var ayuda = H.Scene.FindComponent<Ayuda>(includeInactive: true)!;
        var boton = H.Find("Ayuda").GetComponent<Button>()!;
        H.RunFor(Button.AppearGuardSeconds);
        Assert.True(H.Click(boton), "the help button is not there to press");
        H.Step();
        string texto = ayuda.text!.Text;
        H.RunFor(Ayuda.Duracion + 0.1f);
        return texto;
    }

    public void Dispose()
    {
        H.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}
