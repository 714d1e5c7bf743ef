using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// What the child's trigger area does when it meets tagged objects of the map.
///
/// The child's object has more than one collider (the solid feet and the trigger area, and the machete's
/// and the rod's areas when they are out), and the physics tells the child's object about the contacts of
/// each of them. The controller counts them per other collider, so that a thing the child touches with
/// two of its colliders is met once, when the first of them touches it, and left once, when the last of
/// them lets go.
/// </summary>
public sealed partial class controlesChamaquito
{
    private readonly Dictionary<Collider, int> _contactos = new(16);

    /// <summary>
    /// A boss that hunts the child with its own tune (the coyote); while it hunts and the child is inside
    /// its fight zone, the music areas leave the track alone, so the fight's tune is not cut by them.
    /// </summary>
    public IniciaArea? jefeConMusica;

    /// <summary>Whether a hunting boss holds the music now.</summary>
    public bool MusicaDePelea => enPelea && jefeConMusica is { IsActiveAndEnabled: true };

    protected override void OnTriggerEnter(Collider other)
    {
        if (_contactos.TryGetValue(other, out int n))
        {
            _contactos[other] = n + 1;
            return;
        }
        _contactos[other] = 1;
        Contacto(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_contactos.TryGetValue(other, out int n))
        {
            return;
        }
        if (n > 1)
        {
            _contactos[other] = n - 1;
            return;
        }
        _contactos.Remove(other);
        if (other.SceneObject.Tag == Etiquetas.Interactuable)
        {
            other.SceneObject.GetComponent<Interactuable>()?.alejado();
        }
    }

    /// <summary>
    /// The contact table: the other object's tag decides; every other tag is ignored.
    /// The animal run spots ("AnimCorre") take effect when the ambient animals are in the game; until
    /// then that tag is ignored like any other.
    /// </summary>
    private void Contacto(Collider other)
    {
        var otro = other.SceneObject;
        switch (otro.Tag)
        {
            case Etiquetas.Interactuable:
                var it = otro.GetComponent<Interactuable>();
                if (it is not null)
                {
                    Interactuable = it;
                    it.ContactoConChamaquito(SceneObject);
                }
                break;
            case Etiquetas.Obstaculo:
                Golpea();
                break;
            case Etiquetas.Coleccionable:
                Inventario?.setConejos(1);
                otro.Destroy();
                break;
            case Etiquetas.ChecaConejos:
                var checa = otro.GetComponent<ChecaConejos>();
                if (checa is not null)
                {
                    checa.inventario = Inventario;
                    checa.ChecaConejosActuales();
                }
                break;
            case Etiquetas.CambiaMusica:
                var area = otro.GetComponent<CambiaMusica>();
                if (area is not null && !MusicaDePelea)
                {
                    cambiaCancion(area.musicaAPoner);
                }
                break;
            case Etiquetas.Teletransporte:
                StartRoutine(ponCortina(otro));
                break;
            case Etiquetas.Checkpoint:
                GuardaCheckpoint(otro.GetComponent<Checkpoint>());
                break;
            case Etiquetas.CambiaEscenario:
                var borde = otro.GetComponent<CambiaEscenario>();
                if (borde is not null)
                {
                    Escenarios?.ActivaEscenario(borde.activa, borde.desactiva);
                }
                break;
            case Etiquetas.IniciaCaiman:
                if (Mapa1Secuencias.tendero2)
                {
                    EncuentraCaiman(otro.GetComponent<IniciaCaiman>());
                }
                break;
            case Etiquetas.IniciaArea:
                otro.GetComponent<IniciaArea>()?.setChamaquito(SceneObject);
                break;
            case Etiquetas.AnimCorre:
                otro.GetComponent<ponAnimalEspontaneo>()?.ponAnimal();
                break;
            case Etiquetas.EntraPelea:
                enPelea = true;
                break;
            case Etiquetas.SalPelea:
                enPelea = false;
                break;
        }
    }

    /// <summary>
    /// The caiman's starter, once the machete is bought: it hears of the child (and talks, once the father
    /// has taken the child on the last trip), and the caiman becomes the current boss and shows itself.
    /// </summary>
    private void EncuentraCaiman(IniciaCaiman? inicia)
    {
        if (inicia is null)
        {
            return;
        }
        inicia.setChamaquito(SceneObject);
        jefeCaiman = inicia.caiman;
        var r = jefeCaiman?.GetComponent<Renderer>();
        if (r is not null)
        {
            r.Enabled = true;
        }
    }

    private void GuardaCheckpoint(Checkpoint? punto)
    {
        Log.Info("Checkpoint");
        if (punto is null)
        {
            return;
        }
        // The place and its areas belong together: a crash never leaves the child at one checkpoint with another's areas.
        using (Prefs.Batch())
        {
            Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Checkpoint), punto.posicion);
            Prefs.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar1), punto.mapaActual1);
            Prefs.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar2), punto.mapaActual2);
        }
    }
}
