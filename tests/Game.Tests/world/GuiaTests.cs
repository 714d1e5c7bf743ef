/*
 * Loads the real map scene in a GameHarness with a chosen save and checks what the GuiaObjetivo on
 * the HUD aims at and draws. Mapa writes the save and settings, loads the scene and lets it run
 * for a second; Guia then fetches the component, and the tests read its Destino, Punto, Alfa and
 * its marca and flecha pictures. The two theories are fed by Cadena, which pairs a save with its
 * hint and goal, and Flechas, which pairs a place with the goal's position. The last two tests
 * play on from one save, through a talk with the dog and through the switch on the pause panel.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.world;

/// <summary>
/// The guide to the next goal in the real map: it points where the objective hint says, at every step of
/// the chain; a marker over the goal on screen, an arrow at the edge toward it off screen; both fade during
/// a dialogue; it can be switched off on the pause panel and stays off.
/// </summary>
public class GuiaTests
{
    /// <summary>
    /// Each string extends the one before, so a change to an early one shifts every later row:
    /// Avance11 comes out as "ma1pe1pe2tl1tl2co1co2pa1th1th2co3co4pa4".
    /// </summary>
    private const string Avance2 = "ma1pe1pe2";
    private const string Avance6 = Avance2 + "tl1tl2";
    private const string Avance8 = Avance6 + "co1co2pa1";
    private const string Avance11 = Avance8 + "th1th2co3co4pa4";

    /// <summary>
    /// The save and the settings are written before the scene loads, so it starts from them. The
    /// second of play at the end gives the guide time to fade in, which the tests rely on when they
    /// ask for an Alfa above 0.9. With no place given, the checkpoint is passed as null.
    /// </summary>
    private static GameHarness Mapa(string avance, string? inventario = null, Vector2? donde = null, int area1 = Areas.Casa, int area2 = Areas.Magueyal)
    {
        var h = new GameHarness(GameScenes.Register);
        string? checkpoint = donde is Vector2 d ? ClavesGuardadas.EscribeCheckpoint(d.X, d.Y, 0) : null;
        h.SetUpProfile("Ana", progress: avance, inventory: inventario, checkpoint: checkpoint, area1: area1, area2: area2);
        // Ana has walked her first steps already: the guide waits while they show (they have their own test).
        h.Runtime.Settings.SetFloat(PrimerosPasos.ClaveAjuste + "Ana", PrimerosPasos.Hecho);
        h.LoadScene(GameScenes.MapSceneName);
        h.RunFor(1f);
        return h;
    }

    /// <summary>
    /// Holds only for the scene now loaded: after another LoadScene it must be called again.
    /// </summary>
    private static GuiaObjetivo Guia(GameHarness h) => h.Scene.FindComponent<GuiaObjetivo>() ?? throw new InvalidOperationException("no guide on the HUD");

    private static string Inv(sbyte tortillas = 0, sbyte aguamiel = 0, sbyte peces = 0, sbyte monedas = 0, bool cana = false) =>
        ClavesGuardadas.EscribeInventario(tortillas, aguamiel, peces, monedas, cana);

    /// <summary>
    /// Rows are progress, inventory, hint and goal. The hint is compared exactly, spaces and
    /// accents included. One hint can cover several goals: after tl1 the text is the same with 2
    /// aguamiel as with 5, but the goal moves from the magueyes to the tlachiquero.
    /// </summary>
    public static TheoryData<string, string, string, DestinoGuia> Cadena => new()
    {
        { "", Inv(), "Ve con tu papá a pescar", DestinoGuia.Perro },
        { "ma1pe1", Inv(), "Consigue comida para el perro", DestinoGuia.Mama },
        { "ma1pe1", Inv(tortillas: 1), "Llévale las tortillas al perro", DestinoGuia.Perro },
        { Avance2, Inv(), "Ve con tu papá a pescar", DestinoGuia.Tlachiquero },
        { Avance2 + "tl1", Inv(aguamiel: 2), "Junta el aguamiel de 5 magueyes", DestinoGuia.Magueyes },
        { Avance2 + "tl1", Inv(aguamiel: 5), "Junta el aguamiel de 5 magueyes", DestinoGuia.Tlachiquero },
        { Avance6, Inv(), "Ve con tu papá a pescar", DestinoGuia.SenoraConejos },
        { Avance6 + "co1", Inv(), "Encuentra 7 conejos", DestinoGuia.Conejos },
        { Avance6 + "co1co2", Inv(), "Ve con tu papá a pescar", DestinoGuia.Papa },
        { Avance8, Inv(), "Recoge la caña de pescar de tu casa y busca al tlacuache", DestinoGuia.Cana },
        { Avance8, Inv(cana: true), "Recoge la caña de pescar de tu casa y busca al tlacuache", DestinoGuia.Tlacuache },
        { Avance8 + "th1", Inv(aguamiel: 1, cana: true), "Recoge la caña de pescar de tu casa y busca al tlacuache", DestinoGuia.Magueyes },
        { Avance8 + "th1th2", Inv(cana: true), "Ahora tienes gusanos de maguey, úsalos para pescar en el rio.", DestinoGuia.SenoraConejos },
        { Avance8 + "th1th2co3", Inv(cana: true), "Encuentra 7 conejos", DestinoGuia.Conejos },
        { Avance8 + "th1th2co3co4", Inv(cana: true), "Ahora tienes gusanos de maguey, úsalos para pescar en el rio.", DestinoGuia.Papa },
        { Avance11, Inv(peces: 4, cana: true), "Pesca 10  pescados si puedes, no dejes que te los ganen los demás pescadores.", DestinoGuia.Lago },
        { Avance11, Inv(peces: 10, cana: true), "Vende los pescados en la pescadería.", DestinoGuia.Pescaderia },
        { Avance11 + "te1", Inv(monedas: 10, cana: true), "Ahora ve al pueblo y compra un machete en la tienda.", DestinoGuia.Tendero },
        { Avance11 + "te1te2", Inv(cana: true), "Regresa con papá", DestinoGuia.Papa },
        { Avance11 + "te1te2pa2", Inv(cana: true), "Regresa con papá a casa", DestinoGuia.Caiman },
    };

    [Theory]
    [MemberData(nameof(Cadena))]
    public void TheGuidePointsWhereTheHintSaysAtEveryStep(string avance, string inventario, string pista, DestinoGuia destino)
    {
        using var h = Mapa(avance, inventario);
        var guia = Guia(h);
        Assert.Equal(destino, guia.Destino);
        Assert.NotNull(guia.Punto);
        Assert.Equal(pista, h.ReadHint());
        // The same table decides both: the guide's goal comes from the rule the hint showed.
        var b = BanderasAvance.DelRegistro();
        var c = DestinosGuia.Cuentas.De(h.Inventory);
        // The rule takes the progress flags, tortillas, fish and coins but no aguamiel, which is
        // why rows that differ only in aguamiel share a hint.
        Assert.Equal(pista, ReglasAyuda.Texto(ReglasAyuda.Regla(b, c.Tortillas, c.Peces, c.Monedas), Mapa1Secuencias.Espanol));
        Assert.Equal(destino, guia.Destino);
    }

    public static TheoryData<string, float, float, int, int, float, float> Flechas => new()
    {
        // progress, where the child is (x, y), the two live areas, where the goal is (x, y)
        { "", -97f, 47f, Areas.Casa, Areas.Magueyal, AnclasMapa.PerroPadreEn.X, AnclasMapa.PerroPadreEn.Y },
        { "ma1pe1", -10f, 47f, Areas.Magueyal, Areas.Casa, AnclasMapa.MamaEn.X, AnclasMapa.MamaEn.Y },
        { Avance2, 40f, -5f, Areas.CaminoDelRio, Areas.Magueyal, AnclasMapa.TlachiqueroPadreEn.X - 8f, AnclasMapa.TlachiqueroPadreEn.Y },
        { Avance6 + "co1co2", -8f, 100f, Areas.Bosque, Areas.Magueyal, MapaMundo.LanchaCerca.X, MapaMundo.LanchaCerca.Y },
        { Avance11 + "te1", 242f, 40f, Areas.OrillaLejana, Areas.Lago, AnclasMapa.TenderoEn.X, AnclasMapa.TenderoEn.Y },
        { Avance8, -97f, 47f, Areas.Casa, Areas.Magueyal, MapaMundo.FueraDeCasa.X, MapaMundo.FueraDeCasa.Y },
    };

    /// <summary>
    /// Runs one of two sets of checks, chosen by whether the guide itself says its goal is on
    /// screen, so a row stays valid if its goal comes into view.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flechas))]
    public void OffScreenTheArrowAtTheEdgePointsTowardTheGoal(string avance, float x, float y, int area1, int area2, float metaX, float metaY)
    {
        // The row ending in te1 needs ten coins, as in Cadena, to have the tendero as its goal;
        // the others start with none.
        using var h = Mapa(avance, Inv(monedas: avance.EndsWith("te1", StringComparison.Ordinal) ? (sbyte)10 : (sbyte)0), new Vector2(x, y), area1, area2);
        var guia = Guia(h);
        var camara = h.Scene.FindComponent<Camera2D>()!;
        var meta = new Vector2(metaX, metaY);
        if (guia.EnPantalla)
        {
            // Close goals (the door, from the yard) show the marker instead: over the goal on screen.
            Assert.True(camara.InView(meta, 2f));
            Assert.True(guia.marca!.Enabled && guia.Alfa > 0.9f);
            Assert.False(guia.flecha!.Enabled);
            return;
        }
        Assert.False(camara.InView(guia.Punto!.Value, -1f));
        Assert.True(guia.flecha!.Enabled, "the arrow shows");
        Assert.False(guia.marca!.Enabled);
        Assert.True(guia.Alfa > 0.9f);
        // The expected angle is measured in world units from the middle of the view, with y up.
        // The 15° of slack allows for the arrow aiming from its own place at the edge instead.
        var hacia = meta - camara.Position;
        float esperado = MathF.Atan2(hacia.Y, hacia.X) * 180f / MathF.PI;
        // Gives the shorter way round between two angles. For 179° and -179° the difference is
        // 358; adding 540 gives 898, the remainder by 360 is 178, and taking 180 away leaves 2°.
        // The 540 also keeps the sum positive, since % keeps the sign of a negative difference.
        float diferencia = MathF.Abs(((guia.AnguloFlecha - esperado) % 360f + 540f) % 360f - 180f);
        Assert.True(diferencia < 15f, $"the arrow points at {guia.AnguloFlecha:0}°, the goal lies at {esperado:0}° (guide {guia.Destino} at {guia.Punto}, view at {camara.Position}, child {h.ChildPosition})");
        // It sits at the screen's edge, inside the margin, on the goal's side.
        var centro = Piezas.Rect(guia.flecha.SceneObject).AnchoredPosition;
        // Touching one of the four margins is enough, and in a corner two of them match.
        bool enBorde = MathF.Abs(centro.X - GuiaObjetivo.MargenFlecha) < 1f || MathF.Abs(centro.X - (Camera2D.CanvasWidth - GuiaObjetivo.MargenFlecha)) < 1f ||
            MathF.Abs(centro.Y - GuiaObjetivo.MargenFlecha) < 1f || MathF.Abs(centro.Y - (Camera2D.CanvasHeight - GuiaObjetivo.MargenFlecha)) < 1f;
        Assert.True(enBorde, $"the arrow is at {centro}, not at the edge");
        // A goal left of the view's middle gives -1 on both sides. Only left and right are
        // compared here; up and down rest on the angle check.
        Assert.Equal(MathF.Sign(hacia.X), MathF.Sign(centro.X - Camera2D.CanvasWidth * 0.5f));
    }

    [Fact]
    public void OnScreenTheMarkerBobsOverTheDogAndFadesWhileTheyTalk()
    {
        // Starts the child close enough to the dog for the goal to be in view without walking.
        using var h = Mapa("", Inv(), new Vector2(-72f, 46f));
        var guia = Guia(h);
        var camara = h.Scene.FindComponent<Camera2D>()!;
        var perro = h.Scene.FindComponent<PerroInteractuable>()!;
        Assert.Equal(DestinoGuia.Perro, guia.Destino);
        Assert.True(guia.EnPantalla);
        Assert.True(guia.marca!.Enabled);
        Assert.False(guia.flecha!.Enabled);

        // Over the dog's head, bobbing: its height changes, its x stays over the dog.
        var alturas = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            h.Step();
            var p = Piezas.Rect(guia.marca.SceneObject).AnchoredPosition;
            // The marker is compared with the dog's sign, and the sign with the dog. Both are read
            // again each frame, so the check holds even if the view moves.
            var senal = perro.senal!.Transform.Position;
            var perroEnLienzo = camara.WorldToCanvas(new Vector2(perro.Transform.Position.X, perro.Transform.Position.Y));
            Assert.True(MathF.Abs(p.X - camara.WorldToCanvas(new Vector2(senal.X, senal.Y)).X) < 2f, "the marker is over the dog's sign");
            Assert.True(MathF.Abs(senal.X - perro.Transform.Position.X) < 1.5f);
            // The marker's y counts up from the bottom of the canvas, while WorldToCanvas counts
            // down from the top, so one is flipped: on a canvas 1080 high, a y of 700 is 380 from
            // the top, and above the dog means a smaller number.
            Assert.True(Camera2D.CanvasHeight - p.Y < perroEnLienzo.Y, "the marker is above the dog");
            alturas.Add(p.Y);
        }
        Assert.True(alturas.Max() - alturas.Min() > 5f, "the marker bobs");

        Assert.True(h.WalkTo(new Vector2(-63.5f, 46.5f), 10f));
        Assert.True(h.Talk());
        // Half a second must be enough for the fade to finish, since Alfa is then compared with
        // exactly 0.
        h.RunFor(0.5f);
        Assert.True(h.DialogueOpen);
        Assert.Equal(0f, guia.Alfa);
        Assert.False(guia.marca.Enabled);
        Assert.False(guia.flecha.Enabled);
        h.ReadDialogue();
        h.RunFor(0.5f);
        Assert.True(guia.Alfa > 0.9f, "the guide comes back after the talk");
        // Fed nothing, the dog is met: the mother is next, and off screen the arrow points west at her.
        Assert.Equal(DestinoGuia.Mama, guia.Destino);
    }

    [Fact]
    public void TheGuideSwitchOnThePausePanelTurnsItOffAndItStaysOff()
    {
        using var h = Mapa("", Inv());
        var guia = Guia(h);
        Assert.True(guia.Alfa > 0.9f);
        h.Key(Key.Escape);
        var boton = BuscaBoton(h, "Guia");
        Assert.True(h.Click(boton));
        // The default passed here is true, so this holds only if the click really stored false.
        Assert.False(h.Runtime.Settings.GetBool(AjustesJugador.Guia, true));
        Assert.True(Apagada(boton), "the switch shows it is off");
        h.Key(Key.Escape);
        h.RunFor(1f);
        Assert.Equal(0f, guia.Alfa);
        Assert.False(guia.marca!.Enabled || guia.flecha!.Enabled);

        // Back in the map later (same settings): still off, and the switch says so.
        h.LoadScene(GameScenes.MapSceneName);
        h.RunFor(1f);
        // The scene was loaded again, so the guide and the button are looked up anew; the old
        // references belong to the scene that went.
        Assert.Equal(0f, Guia(h).Alfa);
        Assert.True(Apagada(BuscaBoton(h, "Guia")));
        // And on again.
        h.Key(Key.Escape);
        Assert.True(h.Click(BuscaBoton(h, "Guia")));
        h.Key(Key.Escape);
        h.RunFor(1f);
        Assert.True(Guia(h).Alfa > 0.9f);
    }

    /// <summary>
    /// Reads the mark's own active flag, not whether it is seen, so it works with the pause panel
    /// closed too. A button without that child counts as on.
    /// </summary>
    private static bool Apagada(Button boton) => boton.SceneObject.Find("Apagada") is { ActiveSelf: true };

    /// <summary>
    /// Searches inactive objects as well, because the pause panel may be closed. Single throws
    /// unless exactly one button under the HUD has the name, so names looked up here must stay
    /// unique.
    /// </summary>
    private static Button BuscaBoton(GameHarness h, string nombre)
    {
        var hud = h.Find(HudBuilder.NombreRaiz);
        var botones = new List<Button>();
        hud.GetComponentsInChildren(botones, includeInactive: true);
        return botones.Single(b => b.SceneObject.Name == nombre);
    }
}
