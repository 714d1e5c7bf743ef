using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Autoplay;

/// <summary>What the hint asks for, and how the child goes about it.</summary>
public sealed partial class Autojugador
{
    /// <summary>The goals a hint can name.</summary>
    private enum Meta
    {
        Ninguna,
        VeConPapa,
        ComidaParaElPerro,
        TortillasAlPerro,
        Aguamiel,
        Conejos,
        CanaYTlacuache,
        Pesca,
        VendeLosPeces,
        Machete,
        RegresaConPapa,
        ACasa,
        Caiman,
    }

    /// <summary>The goal of each hint by its rule, as the help panel words it.</summary>
    private static readonly Meta[] MetaDeRegla =
    {
        Meta.Ninguna, Meta.VeConPapa, Meta.ComidaParaElPerro, Meta.TortillasAlPerro, Meta.VeConPapa, Meta.Aguamiel,
        Meta.VeConPapa, Meta.Conejos, Meta.CanaYTlacuache, Meta.VeConPapa, Meta.Conejos, Meta.Pesca,
        Meta.VendeLosPeces, Meta.Machete, Meta.RegresaConPapa, Meta.ACasa, Meta.Caiman,
    };

    /// <summary>The goal a hint's words name; where two rules share the words, the first that fits what the child sees.</summary>
    private Meta MetaDe(string pista)
    {
        var metas = new List<Meta>();
        foreach (var idioma in new[] { Mapa1Secuencias.Espanol, Mapa1Secuencias.Nahuatl })
        {
            for (int regla = 1; regla <= ReglasAyuda.NumeroReglas; regla++)
            {
                if (ReglasAyuda.Texto(regla, idioma) == pista && !metas.Contains(MetaDeRegla[regla]))
                {
                    metas.Add(MetaDeRegla[regla]);
                }
            }
        }
        if (metas.Count == 0)
        {
            return Meta.Ninguna;
        }
        // "Go back to father" and "go home with father" share their Nahuatl words: in the boat it is home.
        if (metas.Contains(Meta.ACasa) && metas.Contains(Meta.RegresaConPapa))
        {
            return EnLancha ? Meta.ACasa : Meta.RegresaConPapa;
        }
        return metas[0];
    }

    /// <summary>One go at what the hint asks; the hint is read again whenever what the child sees changes.</summary>
    private IEnumerable<int> Persigue(string pista)
    {
        var meta = MetaDe(pista);
        IEnumerable<int> plan = meta switch
        {
            Meta.VeConPapa => _conocidos.Contains("mama") ? VeConPapa() : VeConMama(),
            Meta.ComidaParaElPerro => VeConMama(),
            Meta.TortillasAlPerro => Visita(() => Busca<PerroInteractuable>(), Caminos.Perro, "perro"),
            Meta.Aguamiel => Aguamiel < 5 ? UnMaguey() : Visita(() => Busca<TlachiqueroInteractuable>(), Caminos.Tlachiquero, "tlachiquero"),
            Meta.Conejos => Conejos < 7 ? BuscaConejos() : Visita(() => Busca<SenoraConejosInteractuable>(), Caminos.Senora, "senora"),
            Meta.CanaYTlacuache => !TieneCana ? Visita(() => Busca<CanaInteractuable>(), Caminos.JuntoALaCana, "cana")
                : Aguamiel < 5 ? UnMaguey() : Visita(() => Busca<TlacuacheInteractuable>(), Caminos.Tlacuache, "tlacuache"),
            Meta.Pesca => EnLancha ? Pesca() : VeConPapa(),
            Meta.VendeLosPeces => Visita(() => Busca<PescaderiaInteractuable>(), Caminos.Pescaderia, "pescaderia"),
            Meta.Machete => Visita(() => Busca<TenderoInteractuable>(), Caminos.Tendero, "tendero"),
            Meta.RegresaConPapa => VeConPapa(),
            Meta.ACasa => EnLancha ? Cruza(lejos: false) : VeConPapa(),
            _ => Espera(1f),
        };
        foreach (var f in plan)
        {
            yield return f;
        }
    }

    private IEnumerable<int> VeConMama() => Visita(() => Busca<MamaInteractuable>(), Caminos.Mama, "mama");

    /// <summary>To the father in his boat, at whichever pier the boat waits.</summary>
    private IEnumerable<int> VeConPapa()
    {
        if (EnLancha)
        {
            return Espera(0.5f);
        }
        return Visita(() => Busca<lanchaPapaInteractuable>(), LanchaLejos ? Caminos.PuntaLejos : Caminos.PuntaCerca, "papa");
    }

    // ---- Magueys ------------------------------------------------------------------------------------

    private readonly HashSet<int> _magueyesProbados = new();
    private string _magueyesDe = string.Empty;

    /// <summary>The nearest maguey of the field that does not look used, tapped with the talk button.</summary>
    private IEnumerable<int> UnMaguey()
    {
        if (_magueyesDe != LoQueSeVe)
        {
            _magueyesDe = LoQueSeVe;
            _magueyesProbados.Clear();
        }
        int elegido = -1;
        float mejor = float.MaxValue;
        for (int i = 0; i < Caminos.MagueyesDelCampo; i++)
        {
            if (_magueyesProbados.Contains(i) || PareceUsado(i))
            {
                continue;
            }
            float d = Vector2.Distance(_caminos[Caminos.Maguey(i)].En, Posicion);
            if (d < mejor)
            {
                mejor = d;
                elegido = i;
            }
        }
        if (elegido < 0)
        {
            // Every one tried: the child wanders back to the crossroads and looks again.
            _magueyesProbados.Clear();
            foreach (var f in Ve(Caminos.Cruce))
            {
                yield return f;
            }
            yield break;
        }
        _magueyesProbados.Add(elegido);
        foreach (var f in Ve(Caminos.Maguey(elegido)))
        {
            yield return f;
        }
        if (_fin != Fin.Llego)
        {
            yield break;
        }
        float espera = Ahora + 0.5f;
        while (Vigente && !BotonHablar && Ahora < espera)
        {
            yield return 0;
        }
        if (Pulsa(_hud?.ButtonHabla?.GetComponent<Button>()))
        {
            Haciendo = "gathering aguamiel";
            foreach (var f in Espera(1.5f))
            {
                yield return f;
            }
        }
    }

    /// <summary>Whether the maguey at this place shows its used picture (when it is in sight at all).</summary>
    private bool PareceUsado(int lugar)
    {
        var ancla = Escena?.Find(AnclasMapa.Maguey + lugar);
        return ancla?.GetComponent<SpriteRenderer>()?.Sprite is string s && s.EndsWith("_usado", StringComparison.Ordinal);
    }

    // ---- Rabbits ------------------------------------------------------------------------------------

    /// <summary>Into the woods' clearing, then after the nearest rabbit in sight (away from a coyote close by).</summary>
    private IEnumerable<int> BuscaConejos()
    {
        if (Posicion.Y < 90f)
        {
            foreach (var f in Ve(Caminos.Claro))
            {
                yield return f;
            }
            if (_fin != Fin.Llego)
            {
                yield break;
            }
        }
        Haciendo = "chasing rabbits";
        int antes = Conejos;
        float fin = Ahora + 60f;
        while (Vigente && Conejos == antes && !DialogoAbierto && Ahora < fin)
        {
            ConejoCoyote? conejo = null;
            float mejor = float.MaxValue;
            foreach (var c in Todos<ConejoCoyote>())
            {
                if (c.SceneObject.DestroyPending || !c.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }
                float d = Vector2.Distance(Plano(c.Transform.Position), Posicion);
                if (d < mejor)
                {
                    mejor = d;
                    conejo = c;
                }
            }
            if (conejo is null)
            {
                yield break;
            }
            var hacia = Plano(conejo.Transform.Position) + new Vector2(0f, 0.3f) - Posicion;
            _rt.Input.Stick = Esquiva(hacia.LengthSquared() > 1e-6f ? Vector2.Normalize(hacia) : Vector2.Zero);
            yield return 0;
        }
        _rt.Input.Stick = Vector2.Zero;
    }

    /// <summary>Nearer than this a hunting coyote is run from.</summary>
    private const float CoyoteCerca = 4.5f;

    /// <summary>
    /// The stick away from the coyote when it hunts close by (it slows as it closes in, so a child running
    /// straight away at walking pace always outruns it); null when there is nothing to run from.
    /// </summary>
    private Vector2? Huida()
    {
        if (Busca<JefeCoyote>() is not { IsActiveAndEnabled: true, puedeAvanzar: true } coyote)
        {
            return null;
        }
        var yo = Posicion;
        var el = Plano(coyote.Transform.Position);
        if (Vector2.Distance(yo, el) >= CoyoteCerca)
        {
            return null;
        }
        // Of sixteen ways, the one that leaves the child farthest from it, not into a tree, a nopal or the
        // woods' edge (the child sees those); a little loyalty to the way taken so it does not dither.
        Vector2 mejor = Vector2.Zero;
        float puntos = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (Tapado(yo + dir * 0.8f, coyote.SceneObject) || Tapado(yo + dir * 1.8f, coyote.SceneObject)
                || Pincha(yo + dir * 0.8f) || Pincha(yo + dir * 1.8f))
            {
                continue;
            }
            float p = Vector2.Distance(yo + dir * 2f, el) + 0.3f * Vector2.Dot(dir, _huida);
            if (p > puntos)
            {
                puntos = p;
                mejor = dir;
            }
        }
        if (puntos == float.MinValue)
        {
            var lejos = yo - el;
            mejor = lejos.LengthSquared() > 1e-8f ? Vector2.Normalize(lejos) : Vector2.UnitX;
        }
        _huida = mejor;
        return mejor;
    }

    private Vector2 _huida;

    /// <summary>
    /// The way nearest to <paramref name="dir"/> that does not close on a hunting coyote near by (nor runs
    /// into a tree or a nopal): the child goes round it on the way; <paramref name="dir"/> when no coyote
    /// hunts close, and straight away from it when every way toward the goal closes on it.
    /// </summary>
    private Vector2 Esquiva(Vector2 dir)
    {
        if (Busca<JefeCoyote>() is not { IsActiveAndEnabled: true, puedeAvanzar: true } coyote)
        {
            return Rodea(dir);
        }
        var yo = Posicion;
        var el = Plano(coyote.Transform.Position);
        float ahora = Vector2.Distance(yo, el);
        if (ahora >= CoyoteCerca || dir.LengthSquared() < 1e-8f)
        {
            return Rodea(dir);
        }
        var meta = Vector2.Normalize(dir);
        Vector2? mejor = null;
        float puntos = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (Vector2.Distance(yo + d, el) < ahora + 0.3f)
            {
                continue;
            }
            if (Tapado(yo + d * 0.8f, coyote.SceneObject) || Tapado(yo + d * 1.8f, coyote.SceneObject)
                || Pincha(yo + d * 0.8f) || Pincha(yo + d * 1.8f))
            {
                continue;
            }
            float p = Vector2.Dot(d, meta);
            if (p > puntos)
            {
                puntos = p;
                mejor = d;
            }
        }
        return mejor ?? Huida() ?? Rodea(dir);
    }

    // ---- The boat -----------------------------------------------------------------------------------

    /// <summary>
    /// Across the lake in the father's boat: aboard already, or boarding at the pier by talking to him
    /// (he takes the child when the time has come); then steering to the landing on the other side.
    /// </summary>
    private IEnumerable<int> Cruza(bool lejos)
    {
        if (!EnLancha)
        {
            foreach (var f in VeConPapa())
            {
                yield return f;
            }
            if (!EnLancha)
            {
                // He did not take the child: what he said changes the plan.
                _fin = Fin.Interrumpido;
                yield break;
            }
        }
        Haciendo = lejos ? "sailing to the far shore" : "sailing home";
        float meta = lejos ? MapaMundo.LlegadaLejos.Centro.X : MapaMundo.LlegadaCerca.Centro.X;
        float fin = Ahora + 60f;
        while (Vigente && EnLancha && Ahora < fin && !DialogoAbierto)
        {
            float dx = meta - Posicion.X;
            float dy = (MapaMundo.MuelleCerca.Y - Posicion.Y) * 0.5f;
            _rt.Input.Stick = new Vector2(Math.Clamp(dx, -1f, 1f), Math.Clamp(dy, -1f, 1f));
            yield return 0;
        }
        _rt.Input.Stick = Vector2.Zero;
        foreach (var f in Espera(0.6f))
        {
            yield return f;
        }
        _fin = EnLancha ? Fin.Interrumpido : Fin.Llego;
    }
}
