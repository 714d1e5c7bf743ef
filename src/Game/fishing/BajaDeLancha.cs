using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A landing place on the shore. The father's boat leaving it with the child aboard starts a trip (the
/// boat's tune); the boat entering it on a trip puts the child ashore at <see cref="position"/> behind
/// the curtain, with the land's tune, and leaves the boat moored there.
///
/// Behind the same curtain the boat is moored at <see cref="amarre"/>, its waiting place beside the
/// pier's tip: a boat brought in along the landing's edge would otherwise stay where it touched, off
/// the pier, out of reach of a child on land, and the child could never board again.
///
/// Only the boat's hull ("PapaEnLancha") counts, and only while the boat carries the child in its
/// fishing mode: a boat waiting at the landing, or moved there when play resumes, or just let go by the
/// child, changes nothing and plays nothing.
/// </summary>
public sealed class BajaDeLancha : Component
{
    public const string NombreCasco = "PapaEnLancha";

    /// <summary>Where the child is put ashore; set by the scene.</summary>
    public Vector3 position;

    /// <summary>Where the boat waits at this landing (beside the pier's tip); set by the scene.</summary>
    public Vector2 amarre;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Abordo(other, out var papa, out var controles) || !papa.navegando)
        {
            return;
        }
        papa.Desembarca();
        if (controles.LineaLanzada)
        {
            // The line comes in with the child: nothing of the rod stays out on land.
            controles.atrapaPez();
        }
        controles.SalDePesca();
        controles.cambiaCancion(0);
        papa.navegando = false;
        var lancha = papa.SceneObject;
        var donde = amarre;
        controles.teletransportaInterno(position, () =>
        {
            if (!lancha.IsDestroyed && !papa.Abordo)
            {
                lancha.Transform.Position = new Vector3(donde, lancha.Transform.Position.Z);
            }
        });
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Abordo(other, out var papa, out var controles))
        {
            return;
        }
        papa.navegando = true;
        controles.cambiaCancion(2);
    }

    /// <summary>The hull of the father's boat, with the boat carrying the child in the fishing mode.</summary>
    private static bool Abordo(Collider other, out lanchaPapaInteractuable papa, out controlesChamaquito controles)
    {
        papa = null!;
        controles = null!;
        var casco = other.SceneObject;
        if (casco.Name != NombreCasco)
        {
            return false;
        }
        var lancha = casco.Parent;
        var p = lancha?.GetComponent<lanchaPapaInteractuable>();
        var c = lancha?.Parent?.GetComponent<controlesChamaquito>();
        if (p is null || c is null || !c.enLancha)
        {
            return false;
        }
        papa = p;
        controles = c;
        return true;
    }
}
