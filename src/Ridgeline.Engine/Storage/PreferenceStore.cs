using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Storage;

public sealed class PreferenceStore
{
    public const string FileName = "prefs.txt";
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();

    private PreferenceStore() { }

    public static PreferenceStore InMemory(Log log)
    {
        _ = log;
        return new PreferenceStore();
    }

    public static PreferenceStore Open(string path, Log log)
    {
        _ = path;
        _ = log;
        return new PreferenceStore();
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _ints[key] = value;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value) => _strings[key] = value;

    public void Flush() { }

    internal void FlushIfDirty() { }
}
