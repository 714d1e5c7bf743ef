using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;
using Xunit.Sdk;

namespace PuebloDelRio.Game.Tests.World;

/// <summary>
/// Where every area draws something: the rectangles of its renderers (active ones, as the template builds
/// them), measured once from a copy of each template.
/// </summary>
internal static class ContenidoAreas
{
    private static readonly Lazy<List<MapaMundo.Rect>[]> _rects = new(Mide);

    public static List<MapaMundo.Rect>[] Rects => _rects.Value;

    private static List<MapaMundo.Rect>[] Mide()
    {
        using var rt = new Runtime(new RuntimeOptions { Clock = new FixedClock(new DateOnly(2026, 5, 1)) });
        rt.Scenes.Register("vacia", _ => { });
        rt.LoadSceneNow("vacia");
        var plantillas = Areas.Todas();
        var res = new List<MapaMundo.Rect>[plantillas.Count];
        var renderers = new List<Renderer>();
        for (int i = 0; i < plantillas.Count; i++)
        {
            var root = rt.Scene!.Instantiate(plantillas[i]);
            renderers.Clear();
            root.GetComponentsInChildren(renderers);
            res[i] = new List<MapaMundo.Rect>();
            foreach (var r in renderers)
            {
                res[i].Add(RectDe(r));
            }
        }
        return res;
    }

    public static MapaMundo.Rect RectDe(Renderer r)
    {
        var t = r.SceneObject.Transform;
        var p = t.Position;
        if (r is SpriteRenderer s)
        {
            var sc = t.LossyScale;
            float w = s.Size.X * MathF.Abs(sc.X);
            float h = s.Size.Y * MathF.Abs(sc.Y);
            float x0 = p.X + s.Offset.X - w * s.Pivot.X;
            float y0 = p.Y + s.Offset.Y - h * s.Pivot.Y;
            return new MapaMundo.Rect(x0, y0, x0 + w, y0 + h);
        }
        // A figure (a character's skeleton): about two units wide and three tall above its feet.
        return new MapaMundo.Rect(p.X - 1.5f, p.Y - 0.5f, p.X + 1.5f, p.Y + 3f);
    }
}

/// <summary>
/// The map scene over a memory store, with the real child, driven frame by frame: the child is moved
/// along straight legs at a walking or sailing speed with physics on, so the map's solids and triggers
/// act as they do in play. After every frame the view is checked: each area with anything drawn inside
/// the camera's rectangle is live, and no area has more than one copy.
/// </summary>
internal sealed class MapaFixture : IDisposable
{
    public const string Perfil = "Xochitl";

    public MapaFixture(Action<IPreferenceStore>? guardado = null)
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = Perfil;
        var prefs = new MemoryPreferenceStore();
        guardado?.Invoke(prefs);
        H = new GameHarness(GameScenes.Register, prefs);
        H.LoadScene(GameScenes.MapSceneName);
        Chamaquito = H.Find(MapScene.Chamaquito);
        Manejador = Chamaquito.GetComponent<ManejaEscenarios>()!;
    }

    public GameHarness H { get; }

    public Runtime Runtime => H.Runtime;

    public SceneObject Chamaquito { get; }

    public ManejaEscenarios Manejador { get; }

    public Vector2 Posicion
    {
        get
        {
            var p = Chamaquito.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public static void Guarda(IPreferenceStore p, string checkpoint, int mapa1, int mapa2)
    {
        p.SetString(Perfil + ClavesGuardadas.Checkpoint, checkpoint);
        p.SetInt(Perfil + ClavesGuardadas.MapaACargar1, mapa1);
        p.SetInt(Perfil + ClavesGuardadas.MapaACargar2, mapa2);
    }

    public int[] Vivas()
    {
        var r = new List<int>();
        for (int i = 0; i < Areas.Cuantas; i++)
        {
            if (Manejador.EstaActivo(i))
            {
                r.Add(i);
            }
        }
        return r.ToArray();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            H.Step();
            RevisaVista("quieto");
        }
    }

    /// <summary>Walks (or sails) in a straight line to (x, y); fails if anything stops the child on the way.</summary>
    public void Camina(float x, float y, float velocidad = 8f)
    {
        var destino = new Vector2(x, y);
        string tramo = "hacia " + destino;
        float paso = velocidad * GameHarness.FrameTime;
        int max = (int)(Vector2.Distance(Posicion, destino) / paso) + 5;
        for (int i = 0; i < max && Vector2.Distance(Posicion, destino) > 0.001f; i++)
        {
            var p = Posicion;
            var d = destino - p;
            float len = d.Length();
            var a = len <= paso ? destino : p + d / len * paso;
            Chamaquito.Transform.Position = new Vector3(a, 0f);
            H.Step();
            if (Vector2.Distance(Posicion, a) > 0.02f)
            {
                throw new XunitException($"{tramo}: the child was held at {Posicion} instead of reaching {a}");
            }
            RevisaVista(tramo);
        }
        Assert.True(Vector2.Distance(Posicion, destino) < 0.01f, $"{tramo}: ended at {Posicion}");
    }

    /// <summary>Walks toward a door until it sends the child somewhere; checks where.</summary>
    public void CaminaPorPuerta(float x, float y, Vector3 esperado)
    {
        var destino = new Vector2(x, y);
        float paso = 4f * GameHarness.FrameTime;
        for (int i = 0; i < 600; i++)
        {
            var p = Posicion;
            var d = destino - p;
            float len = d.Length();
            var a = len <= paso ? destino : p + d / len * paso;
            Chamaquito.Transform.Position = new Vector3(a, 0f);
            H.Step();
            RevisaVista("puerta " + destino);
            if (Vector2.Distance(Posicion, a) > 3f)
            {
                Assert.Equal(new Vector2(esperado.X, esperado.Y), Posicion);
                return;
            }
        }
        throw new XunitException($"the door near {destino} never sent the child anywhere; it is at {Posicion}");
    }

    /// <summary>Boards the father's boat as the father does: he becomes the child's, the child goes to him, he sits at its origin.</summary>
    public void Embarca()
    {
        var lancha = H.Find(AnclasMapa.LanchaPapa);
        lancha.SetParent(Chamaquito, keepWorldPosition: true);
        Chamaquito.Transform.Position = lancha.Transform.Position;
        lancha.Transform.LocalPosition = Vector3.Zero;
        Chamaquito.GetComponent<Body>()!.MarkTeleported();
        Step();
    }

    /// <summary>Puts the child ashore as a landing does: the boat stays on the water, the child goes to the shore.</summary>
    public void Desembarca(Vector3 orilla)
    {
        var lancha = Chamaquito.Find(AnclasMapa.LanchaPapa)!;
        lancha.SetParent(null, keepWorldPosition: true);
        Chamaquito.Transform.Position = orilla;
        Chamaquito.GetComponent<Body>()!.MarkTeleported();
        Step();
    }

    public MapaMundo.Rect Vista()
    {
        var cam = Runtime.Camera!;
        return MapaMundo.Rect.Alrededor(cam.Position, cam.ViewWidth, cam.ViewHeight);
    }

    /// <summary>Every area drawn inside the view is live; none is there twice.</summary>
    public void RevisaVista(string donde)
    {
        var vista = Vista();
        var rects = ContenidoAreas.Rects;
        var roots = Runtime.Scene!.Roots;
        for (int i = 0; i < Areas.Cuantas; i++)
        {
            int copias = 0;
            for (int k = 0; k < roots.Count; k++)
            {
                var r = roots[k];
                if (r.Name == Areas.Nombres[i] && !r.IsDestroyed && !r.DestroyPending)
                {
                    copias++;
                }
            }
            if (copias > 1)
            {
                throw new XunitException($"{donde}: area {i} is live {copias} times");
            }
            bool viva = Manejador.EstaActivo(i);
            if (viva != (copias == 1))
            {
                throw new XunitException($"{donde}: area {i} live {viva} but {copias} copies in the scene");
            }
            if (viva)
            {
                continue;
            }
            var lista = rects[i];
            for (int k = 0; k < lista.Count; k++)
            {
                if (lista[k].Toca(vista))
                {
                    throw new XunitException($"{donde}: area {i} draws at {lista[k]} inside the view {vista} (child at {Posicion}) but is not live");
                }
            }
        }
        if (Runtime.Faults.Count > 0)
        {
            throw new XunitException($"{donde}: {Runtime.Faults[0]}");
        }
    }

    public void Dispose()
    {
        H.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}
