namespace Ringside.Platform;

/// <summary>What an ad load asks for: string extras the network reads (audience flags and the like). Immutable.</summary>
public sealed class AdRequest
{
    readonly Dictionary<string, string> _extras;

    public AdRequest() => _extras = new(StringComparer.Ordinal);

    AdRequest(Dictionary<string, string> extras) => _extras = extras;

    public IReadOnlyDictionary<string, string> Extras => _extras;

    /// <summary>A copy of this request with one extra set (replacing a value under the same key).</summary>
    public AdRequest WithExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        var extras = new Dictionary<string, string>(_extras, StringComparer.Ordinal) { [key] = value };
        return new AdRequest(extras);
    }

    public string? Extra(string key) => _extras.TryGetValue(key, out var v) ? v : null;

    public override string ToString() => _extras.Count == 0 ? "no extras" : string.Join(", ", _extras.Select(kv => $"{kv.Key}={kv.Value}"));
}
