using System.Globalization;

namespace PuebloDelRio.Game;

/// <summary>Counter values as text without building a new string for the common small numbers.</summary>
internal static class NumeroTexto
{
    private static readonly string[] Cache = Enumerable.Range(-128, 256 + 128)
        .Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string De(int valor)
    {
        int i = valor + 128;
        return i >= 0 && i < Cache.Length ? Cache[i] : valor.ToString(CultureInfo.InvariantCulture);
    }
}
