using System.Numerics;
using PuebloDelRio.Game;

namespace PuebloDelRio.Autoplay;

/// <summary>How a step between two places is taken.</summary>
public enum Tramo
{
    /// <summary>On foot, in a straight line.</summary>
    APie,

    /// <summary>Through the house's door into the room (pushing on after the threshold).</summary>
    Entra,

    /// <summary>Through the room's door back out to the yard.</summary>
    Sale,

    /// <summary>In the father's boat across the lake.</summary>
    EnLancha,
}

/// <summary>A place of the walkable map: a name and where it is.</summary>
public sealed record Lugar(string Nombre, Vector2 En);

/// <summary>
/// The map's walkable ways as a graph: places taken from the map's own fixed points (the start, the
/// doors, the piers and landings, the checkpoints, the characters' anchors, the magueys) and the
/// straight stretches between them that a child can walk (the corridor, the path, the field's lanes, the
/// passage, the road, the shore, the square), plus the boat across the lake. Routes are the shortest
/// way by distance (Dijkstra).
/// </summary>
public sealed class Caminos
{
    private readonly Dictionary<string, Lugar> _lugares = new();
    private readonly Dictionary<string, List<(string A, Tramo Como)>> _vecinos = new();

    public IReadOnlyDictionary<string, Lugar> Lugares => _lugares;

    // The names of the places that plans look for.
    public const string Patio = "Patio";
    public const string Umbral = "Umbral";
    public const string Cuarto = "Cuarto";
    public const string SalidaCuarto = "SalidaCuarto";
    public const string JuntoALaCana = "JuntoALaCana";
    public const string Mama = "Mama";
    public const string Perro = "Perro";
    public const string Cruce = "Cruce";
    public const string Tlachiquero = "Tlachiquero";
    public const string Tlacuache = "Tlacuache";
    public const string Claro = "Claro";
    public const string Senora = "Senora";
    public const string PuntaCerca = "PuntaCerca";
    public const string PuntaLejos = "PuntaLejos";
    public const string Pescaderia = "Pescaderia";
    public const string Tendero = "Tendero";

    public static string Maguey(int lugar) => "Maguey" + lugar;

    /// <summary>The magueys of the field that a lane of the field reaches.</summary>
    public const int MagueyesDelCampo = 12;

    /// <summary>The whole map's graph.</summary>
    public static Caminos DelMapa()
    {
        var c = new Caminos();
        var puerta = new Vector2(MapaMundo.FueraDeCasa.X, MapaMundo.FueraDeCasa.Y);
        var dentro = new Vector2(MapaMundo.DentroDeCasa.X, MapaMundo.DentroDeCasa.Y);

        // Home: the yard, the mother by the door, the door and the room with the rod.
        c.Pon(Patio, MapaMundo.Inicio);
        c.Pon("Puerta", puerta);
        c.Pon(Umbral, puerta + new Vector2(0f, 1.6f));
        c.Pon(Mama, AnclasMapa.MamaEn + new Vector2(1.5f, -1.2f));
        c.Pon(Cuarto, dentro);
        c.Pon(SalidaCuarto, dentro + new Vector2(0f, -4.5f));
        c.Pon(JuntoALaCana, AnclasMapa.CanaEn + new Vector2(0f, -0.6f));
        c.Une(Patio, "Puerta");
        c.Une("Puerta", Umbral);
        c.Une("Puerta", Mama);
        c.Une(Patio, Mama);
        c.Une(Umbral, Cuarto, Tramo.Entra);
        c.Une(Cuarto, SalidaCuarto);
        c.Une(Cuarto, JuntoALaCana);
        c.Une(SalidaCuarto, "Puerta", Tramo.Sale);

        // The corridor past the dog, the path to the crossroads.
        c.Pon("PasilloOeste", new Vector2(-75f, 47f));
        c.Pon(Perro, new Vector2(AnclasMapa.PerroPadreEn.X - 3f, 47f));
        c.Pon("PasilloEste", new Vector2(-45f, 47f));
        c.Pon(Cruce, new Vector2(-10f, 47f));
        c.Une(Patio, "PasilloOeste");
        c.Une("PasilloOeste", Perro);
        c.Une(Perro, "PasilloEste");
        c.Une("PasilloEste", Cruce);

        // The woods: the trail north from the mouth to the clearing.
        c.Pon("Sendero", new Vector2(-8f, 75f));
        c.Pon(Claro, new Vector2(-8f, 100f));
        c.Une(Cruce, "Sendero");
        c.Une("Sendero", Claro);

        // The maguey field: a street along its top, a lane down beside each maguey, its front.
        c.Pon("Calle", new Vector2(-5f, 46f));
        c.Une(Cruce, "Calle");
        var calle = new SortedDictionary<float, string>();
        for (int i = 0; i < MagueyesDelCampo; i++)
        {
            var m = AnclasMapa.Magueyes[i];
            string esquina = Nombre("Calle", m.X + 2f);
            if (!c._lugares.ContainsKey(esquina))
            {
                c.Pon(esquina, new Vector2(m.X + 2f, 46f));
                calle[m.X + 2f] = esquina;
            }
            string carril = Nombre("Carril" + i, m.X + 2f);
            c.Pon(carril, new Vector2(m.X + 2f, m.Y - 0.7f));
            c.Pon(Maguey(i), new Vector2(m.X, m.Y - 0.7f));
            c.Une(esquina, carril);
            c.Une(carril, Maguey(i));
        }
        string anterior = "Calle";
        foreach (var esquina in calle.Values)
        {
            c.Une(anterior, esquina);
            anterior = esquina;
        }
        c.Pon("CalleTlacuache", new Vector2(AnclasMapa.TlacuachePadreEn.X + 7f, 46.5f));
        c.Pon(Tlacuache, new Vector2(AnclasMapa.TlacuachePadreEn.X + 7f, 54f));
        c.Une("CalleTlacuache", Tlacuache);
        c.Une("Calle", "CalleTlacuache");

        // South down the passage past the tlachiquero and the rabbit lady, to the road.
        c.Pon("Paso", new Vector2(AnclasMapa.ParedTlachiqueroEn.X, 42f));
        c.Pon(Tlachiquero, new Vector2(AnclasMapa.ParedTlachiqueroEn.X, 35.2f));
        c.Pon("PasoSur", new Vector2(AnclasMapa.ParedTlachiqueroEn.X, 26f));
        c.Pon("SobreLaSenora", new Vector2(AnclasMapa.ParedConejosEn.X, 13f));
        c.Pon(Senora, new Vector2(AnclasMapa.ParedConejosEn.X, AnclasMapa.SenoraPadreEn.Y + 1f));
        c.Pon("Camino", new Vector2(AnclasMapa.ParedConejosEn.X, -5.5f));
        c.Une(Cruce, "Paso");
        c.Une("Paso", Tlachiquero);
        c.Une(Tlachiquero, "PasoSur");
        c.Une("PasoSur", "SobreLaSenora");
        c.Une("SobreLaSenora", Senora);
        c.Une(Senora, "Camino");

        // East along the road, north to the near shore, onto the pier beside the boat.
        var costa = new Vector2(MapaMundo.BajaCerca.X, MapaMundo.BajaCerca.Y);
        c.Pon("CaminoEste", new Vector2(149f, -5.5f));
        c.Pon("OrillaCerca", new Vector2(149f, costa.Y));
        c.Pon("Costa", costa);
        c.Pon(PuntaCerca, new Vector2(MapaMundo.PuntaMuelleCerca - 0.7f, MapaMundo.MuelleCerca.Y));
        c.Une("Camino", "CaminoEste");
        c.Une("CaminoEste", "OrillaCerca");
        c.Une("OrillaCerca", "Costa");
        c.Une("Costa", PuntaCerca);

        // Across the lake by boat, ashore at the far landing, the path to the market.
        var lejos = new Vector2(MapaMundo.BajaLejos.X, MapaMundo.BajaLejos.Y);
        c.Pon(PuntaLejos, new Vector2(MapaMundo.PuntaMuelleLejos + 0.7f, MapaMundo.MuelleLejos.Y));
        c.Pon("OrillaLejos", lejos);
        c.Une(PuntaCerca, PuntaLejos, Tramo.EnLancha);
        c.Une(PuntaLejos, "OrillaLejos");
        c.Pon("SenderoPueblo", new Vector2(262f, lejos.Y));
        c.Pon("Plaza", new Vector2(300f, 40f));
        c.Pon("PlazaSur", new Vector2(300f, 28f));
        c.Pon("PlazaSurEste", new Vector2(340f, 28f));
        c.Pon(Tendero, AnclasMapa.TenderoEn + new Vector2(0f, -0.8f));
        c.Pon(Pescaderia, AnclasMapa.PescaderiaEn + new Vector2(2f, -1.8f));
        c.Une("OrillaLejos", "SenderoPueblo");
        c.Une("SenderoPueblo", "Plaza");
        c.Une("Plaza", "PlazaSur");
        c.Une("PlazaSur", "PlazaSurEste");
        c.Une("PlazaSurEste", Tendero);
        c.Une(Tendero, Pescaderia);
        c.Une(Pescaderia, "Plaza");
        return c;
    }

    private static string Nombre(string raiz, float x) => raiz + "@" + x.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    private void Pon(string nombre, Vector2 en)
    {
        _lugares.Add(nombre, new Lugar(nombre, en));
        _vecinos.Add(nombre, new List<(string, Tramo)>());
    }

    private void Une(string a, string b, Tramo como = Tramo.APie)
    {
        _vecinos[a].Add((b, como));
        // The doors lead one way each; every other way can be walked back.
        if (como is Tramo.APie or Tramo.EnLancha)
        {
            _vecinos[b].Add((a, como));
        }
    }

    public Lugar this[string nombre] => _lugares[nombre];

    /// <summary>The place nearest to a point, in the room or outside it as the point is.</summary>
    public Lugar MasCercano(Vector2 p)
    {
        Lugar? mejor = null;
        float d = float.MaxValue;
        foreach (var l in _lugares.Values)
        {
            float e = Vector2.DistanceSquared(l.En, p);
            if (e < d)
            {
                d = e;
                mejor = l;
            }
        }
        return mejor!;
    }

    /// <summary>How far the shortest way from one place to another runs (infinite when there is none).</summary>
    public float Largo(string desde, string hasta)
    {
        var ruta = Ruta(desde, hasta);
        if (ruta is null)
        {
            return float.PositiveInfinity;
        }
        float largo = 0f;
        var antes = _lugares[desde].En;
        foreach (var (a, _) in ruta)
        {
            largo += Vector2.Distance(antes, a.En);
            antes = a.En;
        }
        return largo;
    }

    /// <summary>The shortest way from one place to another: the steps in order (the first place not included); null when there is none.</summary>
    public List<(Lugar A, Tramo Como)>? Ruta(string desde, string hasta)
    {
        var dist = new Dictionary<string, float> { [desde] = 0f };
        var previo = new Dictionary<string, (string De, Tramo Como)>();
        var cola = new PriorityQueue<string, float>();
        cola.Enqueue(desde, 0f);
        var hechos = new HashSet<string>();
        while (cola.TryDequeue(out var n, out float dn))
        {
            if (!hechos.Add(n))
            {
                continue;
            }
            if (n == hasta)
            {
                break;
            }
            foreach (var (v, como) in _vecinos[n])
            {
                float paso = Vector2.Distance(_lugares[n].En, _lugares[v].En);
                float nd = dn + paso;
                if (!dist.TryGetValue(v, out float dv) || nd < dv)
                {
                    dist[v] = nd;
                    previo[v] = (n, como);
                    cola.Enqueue(v, nd);
                }
            }
        }
        if (!dist.ContainsKey(hasta))
        {
            return null;
        }
        var ruta = new List<(Lugar, Tramo)>();
        for (string n = hasta; n != desde; n = previo[n].De)
        {
            ruta.Add((_lugares[n], previo[n].Como));
        }
        ruta.Reverse();
        return ruta;
    }
}
