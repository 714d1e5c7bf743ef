using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>The intro line of a new child: the start of the story, with the name as typed (Spanish only).</summary>
public sealed class PonTextoInicial : Component
{
    public const string InicioNino = "todos los días el escuinclito ";

    public const string InicioNina = "todos los días la escuinclita ";

    public const string Final = " se levantaba a ayudar a su papá";

    /// <summary>Where the intro line is shown.</summary>
    public Label? textoIni;

    /// <summary>The name field of the entry panel.</summary>
    public TextField? inFi;

    protected override void OnEnable()
    {
        if (textoIni is null)
        {
            return;
        }
        textoIni.Text = (Mapa1Secuencias.genero ? InicioNino : InicioNina) + (inFi?.Text ?? string.Empty) + Final;
    }
}
