using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Gives the answer buttons (the children of its object) the keys 1, 2 and 3 by where they stand, top
/// first, and writes that number on each button's "Numero" label. The storekeeper shuffles the order of
/// the answers each time the greeting panel opens; the numbers follow the order shown, so the key 1 is
/// always the answer on top. Checked when shown and after every frame's updates; nothing is allocated
/// unless the order changed.
/// </summary>
public sealed class NumeraRespuestas : Component
{
    public const int Maximo = 3;

    /// <summary>The name of the number label inside each answer button.</summary>
    public const string NombreNumero = "Numero";

    private static readonly Key[][] Teclas =
    {
        new[] { Key.Alpha1 },
        new[] { Key.Alpha2 },
        new[] { Key.Alpha3 },
    };

    private static readonly string[] Numeros = { "1", "2", "3" };

    private readonly Button?[] _enLugar = new Button?[Maximo];

    /// <summary>Numbers the buttons now.</summary>
    public void Numera()
    {
        var hijos = SceneObject.Children;
        int n = Math.Min(hijos.Count, Maximo);
        for (int i = 0; i < n; i++)
        {
            var boton = hijos[i].GetComponent<Button>();
            if (boton is null || ReferenceEquals(_enLugar[i], boton))
            {
                continue;
            }
            _enLugar[i] = boton;
            boton.SetShortcuts(Teclas[i]);
            var numero = boton.SceneObject.Find(NombreNumero)?.GetComponent<Label>();
            if (numero is not null)
            {
                numero.Text = Numeros[i];
            }
        }
    }

    protected override void OnEnable() => Numera();

    protected override void LateUpdate() => Numera();
}
