using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Autoplay;

/// <summary>The last fight: the machete against the caiman in the lake, then the knife inside it.</summary>
public sealed partial class Autojugador
{
    private float _anguloPelea;

    /// <summary>Whether the caiman is up in the water or its knife screen shows: the fight's turn to play.</summary>
    private bool EnLaPelea()
    {
        if (Escena?.FindComponent<GiraCuchillo>() is { } cuchillo && cuchillo.SceneObject.ActiveInHierarchy)
        {
            return true;
        }
        return Busca<JefeCaiman>() is { } jefe && jefe.SceneObject.ActiveInHierarchy && Mostrado(_hud?.EnergiaCaiman?.SceneObject);
    }

    /// <summary>
    /// One go of the fight, as a careful child plays it: keep swimming round the arena and, whenever the
    /// caiman is up and near, turn to it and swing the machete; inside it, stab each time the knife stands
    /// over the caiman's belly.
    /// </summary>
    private IEnumerable<int> Lucha()
    {
        Haciendo = "fighting the caiman";
        var centro = MapaMundo.Lago.Centro;
        while (Vigente && !DialogoAbierto && !CreditosALaVista())
        {
            var cuchillo = Escena?.FindComponent<GiraCuchillo>();
            if (cuchillo is not null && cuchillo.SceneObject.ActiveInHierarchy)
            {
                Haciendo = "stabbing inside the caiman";
                _rt.Input.Stick = Vector2.Zero;
                var boton = Escena?.FindPath(PantallaCuchillo.NombreRaiz + "/" + PantallaCuchillo.NombreCortina + "/Apunalar")?.GetComponent<Button>();
                if (cuchillo.posi && Pulsa(boton))
                {
                    foreach (var f in Espera(0.3f))
                    {
                        yield return f;
                    }
                    continue;
                }
                yield return 0;
                continue;
            }
            var jefe = Busca<JefeCaiman>();
            if (jefe is null || _control is null || _control.Muriendo)
            {
                yield return 0;
                yield break;
            }
            var p = Posicion;
            var dc = Plano(jefe.Transform.Position) - p;
            if (jefe.Visible && MathF.Abs(dc.X) < 3.5f && MathF.Abs(dc.Y) < 3f)
            {
                _rt.Input.Stick = new Vector2(MathF.Sign(dc.X) * 0.5f, 0f);
                yield return 0;
                _rt.Input.Stick = Vector2.Zero;
                if (!_control.inMachete)
                {
                    Pulsa(Escena?.FindPath(HudBuilder.NombreRaiz + "/Acciones/Machete")?.GetComponent<Button>());
                }
                yield return 0;
                continue;
            }
            _anguloPelea += Partida.Paso * 0.5f;
            var meta = centro + new Vector2(MathF.Cos(_anguloPelea) * 12f, MathF.Sin(_anguloPelea) * 9f);
            var d = meta - p;
            _rt.Input.Stick = d.Length() > 0.5f ? Vector2.Normalize(d) : Vector2.Zero;
            yield return 0;
        }
        _rt.Input.Stick = Vector2.Zero;
    }
}
