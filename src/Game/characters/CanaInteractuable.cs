using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The fishing rod lying in the house's room. Once the father has asked for it
/// (<see cref="Mapa1Secuencias.papa1"/>) the child can take it: the inventory's rod flag is set, the HUD
/// shows the rod and the whole inventory is stored at once, and the rod is gone from the room for good.
/// A profile that owns the rod (the last character of its stored inventory is "1") never finds it there.
///
/// Taking it removes its object while the child stands beside it, so no leave ever comes for it: the rod
/// closes its own near state first (sign, talk button, joystick), and nothing stays on screen pointing at
/// a rod that is no longer there.
/// </summary>
public sealed class CanaInteractuable : Interactuable
{
    private bool _tomada;

    /// <summary>Whether the rod has been taken (its object goes at the end of the frame).</summary>
    public bool Tomada => _tomada;

    protected override void Start()
    {
        base.Start();
        string inventario = Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario));
        char bandera = inventario.Length > 0 ? inventario[^1] : '0';
        Log.Info("Caña " + bandera);
        if (bandera == '1')
        {
            Retira();
        }
    }

    public override void cercano()
    {
        if (Mapa1Secuencias.papa1 && !_tomada)
        {
            CercanoComun();
        }
    }

    public override void alejado()
    {
        if (Mapa1Secuencias.papa1)
        {
            cerca = false;
            senal?.SetActive(false);
            var hud = Interfaz;
            if (hud is not null && ReferenceEquals(hud.interactuable, this))
            {
                hud.ButtonHabla?.SetActive(false);
            }
        }
        MuestraJoystick();
    }

    /// <summary>Takes the rod, once; before the father has asked for it a tap does nothing.</summary>
    public override void actuaObjeto()
    {
        if (!Mapa1Secuencias.papa1 || _tomada)
        {
            return;
        }
        var inventario = Inventario;
        if (inventario is null)
        {
            return;
        }
        inventario.canaPescar = true;
        Interfaz?.actualizaCana(true);
        inventario.guardaInventario();
        Retira();
    }

    /// <summary>Closes its near state as a leave would, then removes its object from the scene.</summary>
    private void Retira()
    {
        _tomada = true;
        alejado();
        SceneObject.Destroy();
    }
}
