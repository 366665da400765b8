/*
 * Gathers targeting keywords and key/value extras through a chained builder and fixes them in a
 * request; the private constructor leaves Build as the way to get one.
 */
namespace Ridgeline.Game.Kits.Ads;

/// <summary>One ad request: targeting keywords and extra key/value pairs. Built with <see cref="Builder"/>.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();
        private readonly Dictionary<string, string> _extras = new();

        public Builder AddKeyword(string keyword)
        {
            _keywords.Add(keyword);
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            // A repeated key replaces its earlier value, while a repeated keyword is kept twice.
            _extras[key] = value;
            return this;
        }

        /// <summary>
        /// Copies both collections, so later builder calls cannot alter this request.
        /// </summary>
        public AdRequest Build() => new(_keywords.ToArray(), new Dictionary<string, string>(_extras));
    }
}
