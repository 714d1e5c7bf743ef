using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The dog's body as a solid while it is hungry: the child stops against the dog as against its wall,
/// instead of walking over the dog's drawing. Fed, the dog eats at the corridor's edge and its body no
/// longer stands in anybody's way.
/// </summary>
public sealed class CuerpoPerroHambriento : Component
{
    private Collider? _cuerpo;

    protected override void Awake() => _cuerpo = GetComponent<Collider>();

    protected override void Update()
    {
        if (_cuerpo is not null)
        {
            _cuerpo.Enabled = !Mapa1Secuencias.perro2;
        }
    }
}
