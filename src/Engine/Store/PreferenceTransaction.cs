namespace Stormvale.Engine;

/// <summary>
/// Writes to a <see cref="PreferenceStore"/> that are saved together or not at all, such as a reward
/// and the level it unlocks. Commit to keep them; disposing without committing undoes them.
/// </summary>
public sealed class PreferenceTransaction : IDisposable
{
    readonly PreferenceStore store;
    // The first value each key had in this transaction; null where it was missing.
    readonly Dictionary<string, StoredValue?> before = new(StringComparer.Ordinal);
    bool ended;

    internal PreferenceTransaction(PreferenceStore store) => this.store = store;

    public void Commit()
    {
        ObjectDisposedException.ThrowIf(ended, this);
        ended = true;
        store.EndTransaction(commit: true, before);
    }

    public void Dispose()
    {
        if (ended) return;
        ended = true;
        store.EndTransaction(commit: false, before);
    }

    internal void Remember(string key, StoredValue? value) => before.TryAdd(key, value);
}
