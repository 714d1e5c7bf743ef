using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// An encounter starter, and the base of the bosses. A starter sits on a trigger area tagged
/// "IniciaArea" and names its boss in <see cref="objetoAIniciar"/>; when the child walks in, the child's
/// controller hands the child over (<see cref="setChamaquito"/>) and the boss begins.
/// A plain starter keeps no state: every contact hands the child over and calls the boss's
/// <see cref="inicia"/> again, and what a repeated start does is the boss's own business.
/// </summary>
public class IniciaArea : Component
{
    /// <summary>The child's object, set when the encounter starts.</summary>
    public SceneObject? chamaquito;

    /// <summary>The encounter to start (a boss), set by the scene on a starter.</summary>
    public IniciaArea? objetoAIniciar;

    /// <summary>Records the child here and in the boss, then lets the boss begin.</summary>
    public void setChamaquito(SceneObject chamaco)
    {
        chamaquito = chamaco;
        if (objetoAIniciar is null)
        {
            // A starter that names no boss has nothing to start.
            Log.Info("IniciaArea sin objeto: " + Name);
            return;
        }
        objetoAIniciar.chamaquito = chamaco;
        objetoAIniciar.inicia();
    }

    /// <summary>Begins the encounter; a plain starter does nothing, each boss overrides it.</summary>
    public virtual void inicia()
    {
    }
}
