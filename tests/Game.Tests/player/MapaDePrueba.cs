using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>
/// The practice map loaded as the map scene ("SampleScene", so a death reloads it), with the bare HUD,
/// the stand-in rig and five short silent tracks. The profile is "ANA"; set its keys in
/// <see cref="MapaDePrueba(Action{IPreferenceStore}?, bool)"/>'s callback before the map loads.
/// </summary>
internal sealed class MapaDePrueba : IDisposable
{
    public const string Perfil = "ANA";

    public MapaDePrueba(Action<IPreferenceStore>? antes = null, bool dev = true, Action<Runtime>? ajusta = null)
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = Perfil;
        Canciones = new List<AudioClip>();
        for (int i = 0; i < 5; i++)
        {
            Canciones.Add(new AudioClip("pista" + i, 8000, 1, new short[8000]));
        }
        H = new GameHarness(r =>
        {
            r.Rigs.Add(ChildBuilder.NombreRig, RigDePrueba.Load());
            r.Scenes.Register("Menu", _ => { });
            r.Scenes.Register(GameScenes.MapSceneName, s => Chamaco = TestMap.Build(s, Canciones));
        }, dev: dev);
        antes?.Invoke(H.Prefs);
        ajusta?.Invoke(H.Runtime);
        H.LoadScene(GameScenes.MapSceneName);
    }

    public GameHarness H { get; }

    public List<AudioClip> Canciones { get; }

    /// <summary>The child of the scene loaded last (a reload makes a new one).</summary>
    public ChildObjects Chamaco { get; private set; } = null!;

    public controlesChamaquito C => Chamaco.Controles;

    public SkeletonPlayer Esqueleto => C.skeletonPlayer!;

    public HudObjects Hud => Chamaco.Hud;

    public Vector3 Posicion => Chamaco.Objeto.Transform.Position;

    public string Track(int track) => Esqueleto.CurrentName(track);

    /// <summary>Puts the profile's start somewhere on the practice map (relative to its origin).</summary>
    public static Action<IPreferenceStore> EmpiezaEn(Vector3 relativo, Action<IPreferenceStore>? ademas = null) => p =>
    {
        var punto = TestMap.Origen + relativo;
        p.SetString(Perfil + ClavesGuardadas.Checkpoint, ClavesGuardadas.EscribeCheckpoint(punto.X, punto.Y, 0));
        ademas?.Invoke(p);
    };

    /// <summary>Holds the stick for some frames.</summary>
    public void Palanca(float h, float v, int frames = 1)
    {
        H.HoldStick(h, v);
        H.Step(frames);
    }

    public void Suelta(int frames = 1)
    {
        H.ReleaseStick();
        H.Step(frames);
    }

    public void Dispose()
    {
        H.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}

/// <summary>A character that counts the healing ends and the greeting answers it hears.</summary>
internal sealed class Curandero : Interactuable
{
    public int Terminados;

    public List<int> Respuestas = new();

    public override void termina() => Terminados++;

    public override void setResp(int opcion) => Respuestas.Add(opcion);
}
