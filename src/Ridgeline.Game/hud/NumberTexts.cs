namespace Ridgeline.Game.Hud;

/// <summary>
/// The texts a read-out shows for whole numbers from 0 up to a bound, made once and kept, so a value that changes
/// every frame (a distance, a countdown) costs no allocation in play. A number outside the table is formatted
/// when asked.
/// </summary>
public sealed class NumberTexts
{
    private readonly Func<int, string> _format;
    private readonly Lazy<string[]> _table;

    public NumberTexts(int count, Func<int, string> format)
    {
        _format = format;
        _table = new Lazy<string[]>(() =>
        {
            var table = new string[Math.Max(0, count)];
            for (var i = 0; i < table.Length; i++) table[i] = format(i);
            return table;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string this[int value]
    {
        get
        {
            var table = _table.Value;
            return (uint)value < (uint)table.Length ? table[value] : _format(value);
        }
    }

    /// <summary>Makes the table now (at scene build or on a worker), rather than on the first read in play.</summary>
    public void Warm() => _ = _table.Value;
}
