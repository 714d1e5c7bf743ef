/*
 * Plays the opening quest through CasaFixture in one continuous run, for both languages and both
 * child genders. Each leg puts the child in front of a character, opens the talk, reads it out and
 * then checks progress, hint or inventory. The legs must stay in this order, because each starts
 * from the state the one before it left.
 */
namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The first quest walked in the yard: mother, dog, mother, dog, with the help panel's hint at each step.</summary>
public class PrimeraMisionTests
{
    /// <summary>
    /// The Nahuatl closing hint differs from its opening one, while the Spanish pair is identical,
    /// so the last hint needs its own column.
    /// </summary>
    [Theory]
    [InlineData("esp", false, "Ve con tu papá a pescar", "Consigue comida para el perro", "Llévale las tortillas al perro", "Ve con tu papá a pescar")]
    [InlineData("esp", true, "Ve con tu papá a pescar", "Consigue comida para el perro", "Llévale las tortillas al perro", "Ve con tu papá a pescar")]
    [InlineData("nah", false, "Xia iwanmotah ma nontlatlamakan!", "Xkonkwi chichi itlakwal!", "Xkimwika in tlaxkahle in chichi.", "Xontlatlamaiwanmotah!")]
    [InlineData("nah", true, "Xia iwanmotah ma nontlatlamakan!", "Xkonkwi chichi itlakwal!", "Xkimwika in tlaxkahle in chichi.", "Xontlatlamaiwanmotah!")]
    public void MotherDogMotherDogWithTheHintOfEachStep(string idioma, bool nino, string alEmpezar, string sinComida, string conTortilla, string alimentado)
    {
        using var f = new CasaFixture("Ana", nino, idioma);
        Assert.Equal(alEmpezar, f.Pista());

        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        Assert.Equal(2, f.LeeDialogo().Count);
        Assert.Equal("ma1", f.Avance);
        Assert.Equal(alEmpezar, f.Pista());

        f.PonChamaco(CasaFixture.FrenteAlPerro);
        f.Habla();
        Assert.Equal(3, f.LeeDialogo().Count);
        Assert.Equal("ma1pe1", f.Avance);
        Assert.Equal(sinComida, f.Pista());

        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        Assert.Equal(3, f.LeeDialogo().Count);
        // The tortilla may land after the last line closes, so up to three seconds are allowed
        // before the HUD and hint are read.
        Assert.True(f.RunUntil(() => f.Inventario.tortillas == 1, 3f));
        Assert.Equal("1", f.Hud.textoTortillas!.Text);
        Assert.Equal(conTortilla, f.Pista());

        f.PonChamaco(CasaFixture.FrenteAlPerro);
        f.Habla();
        // Checked before any line is read: the dog's talk takes the tortilla as it opens, not when
        // it ends.
        Assert.Equal(0, f.Inventario.tortillas);
        Assert.Equal(3, f.LeeDialogo().Count);
        Assert.True(f.RunUntil(() => f.Joystick.ActiveSelf, 4f));
        Assert.Equal("ma1pe1pe2", f.Avance);
        Assert.False(f.Perro.Pared.ActiveSelf);
        Assert.Equal(alimentado, f.Pista());

        // The mother now only comments on the dog.
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        Assert.Equal(idioma == "esp" ? "Que bueno que alimentaste al perro" : "Kwahliika ye otiktlakwalti in chichi", f.Texto.Text);
    }
}
