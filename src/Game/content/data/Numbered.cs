namespace Stormvale.Game.Content.Data;

/// <summary>Entries read by the numbers the game gives them, from 1 (the menus number their weapons so).</summary>
public sealed class Numbered<T>(IReadOnlyList<T> entries)
{
    public int Count => entries.Count;

    /// <summary>Entry <paramref name="number"/>, from 1 to <see cref="Count"/>.</summary>
    public T this[int number] => entries[number - 1];

    public bool Has(int number) => number >= 1 && number <= entries.Count;
}
