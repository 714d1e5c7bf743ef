using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.State;

/// <summary>
/// A store that remembers what would be on disk after each commit, the way the real one commits: a write
/// outside a batch at once, the writes of a batch together when it ends. Each entry of
/// <see cref="Instantaneas"/> is what a crash right after that commit would leave.
/// </summary>
internal sealed class StoreQueSeCae : IPreferenceStore
{
    private readonly MemoryPreferenceStore _vivo = new();
    private readonly Dictionary<string, object> _disco = new(StringComparer.Ordinal);
    private readonly List<(string Clave, object? Valor)> _pendiente = new();
    private int _lotes;

    public List<Dictionary<string, object>> Instantaneas { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => _vivo.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _vivo.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _vivo.GetString(key, defaultValue);

    public bool HasKey(string key) => _vivo.HasKey(key);

    public bool CanSave => true;

    public void SetInt(string key, int value)
    {
        _vivo.SetInt(key, value);
        Escribe(key, value);
    }

    public void SetFloat(string key, float value)
    {
        _vivo.SetFloat(key, value);
        Escribe(key, value);
    }

    public void SetString(string key, string value)
    {
        _vivo.SetString(key, value);
        Escribe(key, value);
    }

    public void DeleteKey(string key)
    {
        _vivo.DeleteKey(key);
        Escribe(key, null);
    }

    public void BeginBatch() => _lotes++;

    public void EndBatch()
    {
        if (_lotes > 0 && --_lotes == 0 && _pendiente.Count > 0)
        {
            foreach (var (k, v) in _pendiente)
            {
                Aplica(k, v);
            }
            _pendiente.Clear();
            Instantaneas.Add(new Dictionary<string, object>(_disco, StringComparer.Ordinal));
        }
    }

    public void Dispose()
    {
    }

    private void Escribe(string clave, object? valor)
    {
        if (_lotes > 0)
        {
            _pendiente.Add((clave, valor));
            return;
        }
        Aplica(clave, valor);
        Instantaneas.Add(new Dictionary<string, object>(_disco, StringComparer.Ordinal));
    }

    private void Aplica(string clave, object? valor)
    {
        if (valor is null)
        {
            _disco.Remove(clave);
        }
        else
        {
            _disco[clave] = valor;
        }
    }
}
