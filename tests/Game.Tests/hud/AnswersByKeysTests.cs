using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>The greeting's answers chosen with the arrows and Enter, or a pad's d-pad and A.</summary>
public sealed class AnswersByKeysTests
{
    [Theory]
    [InlineData(Key.Enter, new[] { Key.Right }, 2)]
    [InlineData(Key.Space, new[] { Key.Right, Key.Right }, 0)]
    [InlineData(Key.Enter, new[] { Key.Right, Key.Right, Key.Right, Key.Right }, 1)]
    [InlineData(Key.Space, new[] { Key.Right, Key.Right, Key.Left }, 2)]
    public void The_arrows_move_over_the_answers_as_shown_and_the_press_says_the_focused_one(Key pulsa, Key[] flechas, int esperada)
    {
        using var f = new HudEnEscena();
        var elegidas = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            int opcion = i;
            f.Hud.Respuestas[i].AddListener(() => elegidas.Add(opcion));
        }
        // These draws show the answers as C, A, B from the left.
        f.H.Runtime.Rng.ScriptInts(1, 1, 0);
        f.Ui.saludar!.SetActive(true);
        f.H.Step();

        foreach (var k in flechas)
        {
            f.H.Key(k);
        }
        Assert.Same(f.Hud.Respuestas[esperada], f.H.Runtime.Ui.KeyFocus);
        f.H.Key(pulsa);

        Assert.Equal(new[] { esperada }, elegidas);
    }
}
