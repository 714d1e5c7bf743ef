using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Autoplay;

/// <summary>Fishing from the father's boat: the line put where a fish swims, cast, and in again when nothing bites.</summary>
public sealed partial class Autojugador
{
    // A caught fish waits switched off at the spawner until it is let in again: only a fish in the water counts.
    private static bool Vive(SceneObject? o) => o is { IsDestroyed: false, DestroyPending: false, ActiveInHierarchy: true };

    private bool LineaFuera => _control?.tache?.SceneObject.ActiveInHierarchy == true;

    private Button? BotonPescar => _control?.cana?.GetComponent<Button>();

    /// <summary>Fishes until the fish counter has grown (or a minute has passed).</summary>
    private IEnumerable<int> Pesca()
    {
        Haciendo = "fishing";
        int antes = Peces;
        float fin = Ahora + 60f;
        float lanzo = -100f;
        pez? objetivo = null;
        while (Vigente && EnLancha && Peces <= antes && Ahora < fin && !DialogoAbierto)
        {
            var c = _control!;
            if (LineaFuera)
            {
                if (PicaElNuestro())
                {
                    _rt.Input.Stick = Vector2.Zero;
                    yield return 0;
                    continue;
                }
                if (Ahora - lanzo > 2.5f)
                {
                    // Nothing bit (or a rival boat took it): the line in again.
                    Pulsa(BotonPescar);
                    objetivo = null;
                    yield return 0;
                    continue;
                }
            }
            if (objetivo is null || !Vive(objetivo.SceneObject) || objetivo.Atraido)
            {
                objetivo = PezMasCercano();
            }
            if (objetivo is null || c.areaPesca is null)
            {
                _rt.Input.Stick = Vector2.Zero;
                yield return 0;
                continue;
            }
            bool encima = Guia(Plano(objetivo.Transform.Position));
            if (!LineaFuera && encima && Pulsa(BotonPescar))
            {
                lanzo = Ahora;
            }
            yield return 0;
        }
        _rt.Input.Stick = Vector2.Zero;
        if (Peces > antes)
        {
            Cifras.Capturas += Peces - antes;
        }
    }

    private List<pez> PecesVivos()
    {
        var r = new List<pez>();
        foreach (var p in Todos<pez>())
        {
            if (Vive(p.SceneObject))
            {
                r.Add(p);
            }
        }
        return r;
    }

    private pez? PezMasCercano()
    {
        var area = Plano(_control!.areaPesca!.SceneObject.Transform.Position);
        pez? mejor = null;
        float d = float.MaxValue;
        foreach (var p in PecesVivos())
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

    private bool PicaElNuestro()
    {
        foreach (var p in PecesVivos())
        {
            if (p.Atraido && ReferenceEquals(p.cana, _control!.areaPesca!.SceneObject))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// One frame of steering so the rod's line falls on the fish: the boat comes at it from the side the
    /// child faces (backing off first when too close across); true once the catch area is over it.
    /// </summary>
    private bool Guia(Vector2 pez)
    {
        var c = _control!;
        var hasta = c.areaPesca!.SceneObject.Transform.LocalPosition;
        _rt.Input.Stick = RumboPesca.Stick(pez, Posicion, new Vector2(hasta.X, hasta.Y), c.Transform.LocalScale.X < 0f, out bool encima);
        return encima;
    }
}
