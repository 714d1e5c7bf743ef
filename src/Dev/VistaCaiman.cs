using System.Globalization;
using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Dev;

/// <summary>
/// Development scene "VistaCaiman": the real map for a profile that has bought the machete, played on its
/// own from the far shore to the final panel, so screenshots can be taken at any frame: the child walks to
/// the father, who takes it aboard for the last trip, the boat sails into the caiman's band, the intro is read line by line, a careful child fights (swims round, swings when the
/// caiman comes close), stabs eight times inside it, watches the credits and goes on to the final panel.
/// PUEBLO_NINO=1 plays a boy. Each step is logged with its game time ("VistaCaiman t=...").
/// Nothing but this development profile is stored.
/// </summary>
public static class VistaCaiman
{
    public const string SceneName = "VistaCaiman";
    public const string Perfil = "VISTA";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.DevMode)
        {
            return;
        }
        runtime.Scenes.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        var prefs = scene.Runtime.Prefs;
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = Perfil;
        bool nino = Environment.GetEnvironmentVariable("PUEBLO_NINO") == "1";
        prefs.SetString(ClavesGuardadas.Clave(Perfil, ClavesGuardadas.Avance), "ma1pe1pe2tl1tl2co1co2pa1th1th2co3co4pa4te1te2");
        prefs.SetInt(ClavesGuardadas.Clave(Perfil, ClavesGuardadas.Genero), nino ? 1 : 0);
        prefs.SetString(ClavesGuardadas.Clave(Perfil, ClavesGuardadas.Checkpoint), "242**40**0");
        prefs.SetInt(ClavesGuardadas.Clave(Perfil, ClavesGuardadas.MapaACargar1), Areas.OrillaLejana);
        prefs.SetInt(ClavesGuardadas.Clave(Perfil, ClavesGuardadas.MapaACargar2), Areas.Lago);
        MapScene.Build(scene);
        scene.CreateObject("DirectorCaiman").AddComponent<DirectorCaiman>();
    }
}

/// <summary>Plays the last trip as a careful child would, step by step, logging each step.</summary>
internal sealed class DirectorCaiman : Component
{
    private enum Paso
    {
        Espera,
        Aborda,
        Navega,
        Intro,
        Pelea,
        Cuchillo,
        Creditos,
        Final,
    }

    private Paso _paso;
    private double _marca;
    private float _angulo;

    private SceneObject? Nino => SceneObject.Scene.Find(MapScene.Chamaquito);

    private controlesChamaquito? C => Nino?.GetComponent<controlesChamaquito>();

    private InterfazGrafica? Hud => Nino?.GetComponent<InterfazGrafica>();

    private void Dice(string que) =>
        Log.Info("VistaCaiman t=" + Time.Time.ToString("F2", CultureInfo.InvariantCulture) + " frame=" +
                 Time.FrameCount.ToString(CultureInfo.InvariantCulture) + ": " + que);

    protected override void Update()
    {
        var nino = Nino;
        var c = C;
        var hud = Hud;
        if (nino is null || c is null || hud is null)
        {
            return;
        }
        double t = Time.Time;
        switch (_paso)
        {
            case Paso.Espera when t > 1.2:
                // Along the far pier to the father, and a word with him.
                if (hud.ButtonHabla?.ActiveInHierarchy ?? false)
                {
                    hud.actuaObjeto();
                    _paso = Paso.Aborda;
                    _marca = t;
                    Dice("habla con papa");
                    break;
                }
                Mueve(nino, new Vector2(-1f, 0f), c.velocidad);
                break;
            case Paso.Aborda:
                var papa = SceneObject.Scene.FindComponent<lanchaPapaInteractuable>();
                if (papa?.Abordo ?? false)
                {
                    _paso = Paso.Navega;
                    Dice("a bordo");
                    break;
                }
                if (t - _marca > 1.5)
                {
                    _marca = t;
                    hud.AvanzaTexto();
                }
                break;
            case Paso.Navega:
                if (hud.texto?.SceneObject.Parent?.ActiveInHierarchy ?? false)
                {
                    _paso = Paso.Intro;
                    _marca = t;
                    Dice("el caiman habla");
                    break;
                }
                Mueve(nino, new Vector2(-1f, 0f), 3f);
                break;
            case Paso.Intro:
                if (!(hud.texto?.SceneObject.Parent?.ActiveInHierarchy ?? false))
                {
                    _paso = Paso.Pelea;
                    Dice("pelea");
                    break;
                }
                if (t - _marca > 1.5)
                {
                    _marca = t;
                    hud.AvanzaTexto();
                    Dice("linea");
                }
                break;
            case Paso.Pelea:
                Pelea(nino, c);
                break;
            case Paso.Cuchillo:
                var g = c.cortinaCaiman?.GetComponent<GiraCuchillo>();
                if (g is null || !(g.machete?.ActiveInHierarchy ?? false) || !g.posi || t - _marca < 0.8)
                {
                    if (g is not null && g.salud <= 0)
                    {
                        _paso = Paso.Creditos;
                        Dice("cuchillo hecho");
                    }
                    break;
                }
                _marca = t;
                g.atacaPanza();
                Dice("punalada " + (8 - g.salud + 1).ToString(CultureInfo.InvariantCulture));
                break;
            case Paso.Creditos:
                var fin = c.pantallaFinal;
                if (fin?.activa is { ActiveSelf: true })
                {
                    if (_marca < 0)
                    {
                        _marca = t;
                        Dice("boton seguir");
                    }
                    else if (t - _marca > 2)
                    {
                        fin.mueveFin();
                        _paso = Paso.Final;
                        Dice("sigue");
                    }
                }
                else
                {
                    _marca = -1;
                }
                break;
        }
    }

    private void Pelea(SceneObject nino, controlesChamaquito c)
    {
        var jefe = c.jefeCaiman;
        if (jefe is null)
        {
            return;
        }
        if (c.cortinaCaiman?.ActiveInHierarchy ?? false)
        {
            _paso = Paso.Cuchillo;
            _marca = Time.Time;
            Dice("tragado");
            return;
        }
        var p = nino.Transform.Position;
        var d = jefe.Transform.Position - p;
        if (jefe.Visible && MathF.Abs(d.X) < 3.5f && MathF.Abs(d.Y) < 3f && jefe.salud > 0)
        {
            nino.Transform.LocalScale = d.X < 0f ? Vector3.One : new Vector3(-1f, 1f, 1f);
            if (!c.inMachete)
            {
                c.machetea();
                Dice("machetazo, salud " + jefe.salud.ToString(CultureInfo.InvariantCulture));
            }
            return;
        }
        _angulo += Time.DeltaTime * 0.5f;
        var meta = new Vector2(200f + MathF.Cos(_angulo) * 12f, 40f + MathF.Sin(_angulo) * 9f);
        var v = meta - new Vector2(p.X, p.Y);
        if (v.Length() > 0.5f && c.puedeAnimarse)
        {
            Mueve(nino, Vector2.Normalize(v), c.velocidad);
        }
    }

    /// <summary>Moves the child as the stick would (the host's own stick is left alone), facing the way it goes.</summary>
    private void Mueve(SceneObject nino, Vector2 dir, float velocidad)
    {
        var p = nino.Transform.Position;
        nino.Transform.Position = p + new Vector3(dir * velocidad * Time.DeltaTime, 0f);
        nino.GetComponent<Body>()?.MarkTeleported();
        if (dir.X != 0f)
        {
            float s = MathF.Abs(nino.Transform.LocalScale.Y);
            nino.Transform.LocalScale = dir.X < 0f ? new Vector3(s, s, s) : new Vector3(-s, s, s);
        }
    }
}
