using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// On the greeting panel: each time the panel is shown, its answer buttons take a new order among their
/// siblings, so the greeting is not always in the same place. A pool holds the places 0, 1 and 2; each
/// button in list order draws one of the places still in the pool (uniformly), moves there (its siblings
/// shift to make room) and takes that place out of the pool. It handles three buttons at most; any more
/// keep their places.
/// </summary>
public sealed class RandomQuestions : Component
{
    public const int Maximo = 3;

    /// <summary>The answer buttons whose order is shuffled; set by the scene.</summary>
    public List<SceneObject> buttons = new();

    private readonly List<int> _pool = new(Maximo);

    protected override void OnEnable() => Baraja();

    /// <summary>Shuffles the buttons' places now.</summary>
    public void Baraja()
    {
        _pool.Clear();
        for (int i = 0; i < Maximo; i++)
        {
            _pool.Add(i);
        }
        for (int i = 0; i < buttons.Count && _pool.Count > 0; i++)
        {
            int k = Rng.Range(0, _pool.Count);
            buttons[i].SetSiblingIndex(_pool[k]);
            _pool.RemoveAt(k);
        }
    }
}
