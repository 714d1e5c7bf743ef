using System.Globalization;
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// STAND-IN for the child, used only until the player's child builder is on main (see
/// <see cref="MapScene.CreaChamaquito"/>). It does the least the map needs to be walked: it puts the child
/// at the profile's checkpoint when the scene is built, moves it with the stick, records its position,
/// and answers the map's markers: borders (the area switcher), checkpoints (the three keys) and doors
/// (straight to the door's place, without the curtain). It sits on the child's trigger object.
/// </summary>
internal sealed class ChamaquitoProvisional : Component
{
    public float velocidad = 6f;

    private SceneObject Cuerpo => SceneObject.Parent ?? SceneObject;

    protected override void Awake()
    {
        var clave = ClavesGuardadas.Clave(ClavesGuardadas.Checkpoint);
        if (!Prefs.HasKey(clave))
        {
            Prefs.SetString(clave, ClavesGuardadas.CheckpointInicial);
        }
        var p = LeeCheckpoint(Prefs.GetString(clave));
        Cuerpo.Transform.Position = new Vector3(p.X, p.Y, Cuerpo.Transform.Position.Z);
        Mapa1Secuencias.camaquitoPos = p;
    }

    protected override void Update()
    {
        var stick = Input.Stick;
        if (stick != Vector2.Zero)
        {
            var t = Cuerpo.Transform;
            float d = velocidad * Time.DeltaTime;
            t.Position += new Vector3(stick.X * d, stick.Y * d, 0f);
        }
        var pos = Cuerpo.Transform.Position;
        Mapa1Secuencias.camaquitoPos = new Vector2(pos.X, pos.Y);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        switch (o.Tag)
        {
            case "CambiaEscenario":
                if (o.GetComponent<CambiaEscenario>() is { } borde)
                {
                    Cuerpo.GetComponent<ManejaEscenarios>()?.ActivaEscenario(borde.activa, borde.desactiva);
                }
                break;
            case "Checkpoint":
                if (o.GetComponent<Checkpoint>() is { } punto)
                {
                    Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Checkpoint), punto.posicion);
                    Prefs.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar1), punto.mapaActual1);
                    Prefs.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar2), punto.mapaActual2);
                }
                break;
            case "Teletransporte":
                if (o.GetComponent<Teletrasnporta>() is { } puerta)
                {
                    Cuerpo.Transform.Position = puerta.posicion;
                    Cuerpo.GetComponent<Body>()?.MarkTeleported();
                }
                break;
        }
    }

    /// <summary>x and y of a checkpoint string "x**y**n"; the yard when it cannot be read.</summary>
    public static Vector2 LeeCheckpoint(string texto)
    {
        string[] partes = texto.Split(ClavesGuardadas.SeparadorCheckpoint);
        if (partes.Length >= 2 &&
            float.TryParse(partes[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) &&
            float.TryParse(partes[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
        {
            return new Vector2(x, y);
        }
        return MapaMundo.Inicio;
    }
}
