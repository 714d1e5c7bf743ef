using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.dialogue;

/// <summary>A character that only speaks: one array of lines, counts its endings.</summary>
internal sealed class Hablador : Interactuable
{
    public List<string> Textos = new() { "Hola", "@nino@Hola, señora", "Adiós" };

    public int Finales;

    /// <summary>Lines of a follow-up dialogue that the ending opens at once, as a continuing ending does; or null.</summary>
    public List<string>? Siguiente;

    /// <summary>Endings of the follow-up dialogue.</summary>
    public int FinalesSiguiente;

    /// <summary>Seconds the ending spends (an animation) inside the dialogue routine before its effects.</summary>
    public float PausaFinal;

    public override void cercano() => CercanoComun();

    public override void alejado() => AlejadoComun(CierraPanel);

    public override void actuaObjeto() => IniciaDialogo(PonTexto());

    /// <summary>A token this character writes as soon as its second line shows (as a storekeeper does mid-sale); or null.</summary>
    public string? FichaEnSegundaLinea;

    /// <summary>A token the follow-up dialogue writes before its first line; or null.</summary>
    public string? FichaAlSeguir;

    /// <summary>Whether the dialogue does, before its first line, something only it knows of (and says so).</summary>
    public bool CambiaAlEmpezar;

    public override void avanzaTexto()
    {
        AvanzaLinea();
        if (contador == 1 && FichaEnSegundaLinea is not null && ReferenceEquals(TextosActuales, Textos))
        {
            Cumple(FichaEnSegundaLinea);
        }
    }

    public void Sigue(Eje eje)
    {
        persiguiendo = true;
        StartRoutine(persigueJugador(eje));
    }

    private IEnumerator<Wait> PonTexto()
    {
        if (CambiaAlEmpezar)
        {
            MarcaIntercambio();
        }
        foreach (var w in MuestraDialogo(Textos))
        {
            yield return w;
        }
        if (PausaFinal > 0f)
        {
            yield return Wait.Seconds(PausaFinal);
        }
        Finales++;
        if (Siguiente is not null)
        {
            StartRoutine(TerminaTextoContinua());
            yield break;
        }
        CierraPanel();
        MuestraJoystick();
    }

    /// <summary>Closes the panel and opens the follow-up dialogue at once.</summary>
    private IEnumerator<Wait> TerminaTextoContinua()
    {
        CierraPanel();
        IniciaDialogo(PonTextoSiguiente());
        yield break;
    }

    private IEnumerator<Wait> PonTextoSiguiente()
    {
        if (FichaAlSeguir is not null)
        {
            Cumple(FichaAlSeguir);
        }
        foreach (var w in MuestraDialogo(Siguiente!))
        {
            yield return w;
        }
        FinalesSiguiente++;
        CierraPanel();
        MuestraJoystick();
    }
}

/// <summary>A map-like scene with the child's HUD pieces and one speaking character.</summary>
internal sealed class DialogoFixture : IDisposable
{
    public DialogoFixture()
    {
        Mapa1Secuencias.Reinicia();
        Runtime = new Runtime(new RuntimeOptions { Clock = new FixedClock(new DateOnly(2026, 5, 1)) });
        Runtime.Scenes.Register("SampleScene", Build);
        Runtime.LoadSceneNow("SampleScene");
        Step();
    }

    public Runtime Runtime { get; }

    public SceneObject Child { get; private set; } = null!;

    public InterfazGrafica Hud { get; private set; } = null!;

    public Hablador Personaje { get; private set; } = null!;

    public Hablador Otro { get; private set; } = null!;

    public Label Texto => Hud.texto!;

    public SceneObject Panel => Hud.texto!.SceneObject.Parent!;

    private void Build(Scene s)
    {
        Child = s.CreateObject("Chamaquito");
        Hud = Child.AddComponent<InterfazGrafica>();
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild("Dialogo");
        panel.AddComponent<RectTransform>();
        panel.AddComponent<Image>();
        var label = panel.CreateChild("Texto");
        label.AddComponent<RectTransform>();
        Hud.texto = label.AddComponent<Label>();
        var cara = panel.CreateChild("Cara");
        cara.AddComponent<RectTransform>();
        Hud.caraHabla = cara.AddComponent<Image>();
        var boton = canvas.CreateChild("Avanza");
        boton.AddComponent<RectTransform>();
        Hud.botonTexto = boton.AddComponent<Button>();
        Hud.botonTexto.AddListener(Hud.AvanzaTexto);
        var joystick = canvas.CreateChild("Joystick");
        joystick.AddComponent<RectTransform>();
        joystick.AddComponent<Joystick>();
        Hud.Joystick = joystick;
        var habla = canvas.CreateChild("Habla");
        habla.AddComponent<RectTransform>();
        habla.AddComponent<Button>().AddListener(Hud.actuaObjeto);
        Hud.ButtonHabla = habla;
        habla.SetActive(false);
        panel.SetActive(false);
        boton.SetActive(false);
        Hud.cara = "portraits/nino";
        Hud.caraA = "portraits/nina";

        Personaje = MakeCharacter(s, "Senora", new Vector3(5, 5, 0));
        Otro = MakeCharacter(s, "Otro", new Vector3(-5, 5, 0));
    }

    private static Hablador MakeCharacter(Scene s, string name, Vector3 at)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = at;
        o.Tag = "Interactuable";
        var c = o.AddComponent<Hablador>();
        c.cara = "portraits/" + name;
        var senal = o.CreateChild("senal");
        senal.SetActive(false);
        c.senal = senal;
        var area = o.AddComponent<Collider>();
        area.IsTrigger = true;
        area.Size = new Vector2(2, 2);
        return c;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(1f / 60f);
        }
    }

    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public void Near(Interactuable who) => who.ContactoConChamaquito(Child);

    public void PressAdvance()
    {
        Hud.botonTexto!.Click();
        RunFor(0.12f);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}
