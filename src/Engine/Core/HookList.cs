namespace Stormvale.Engine;

/// <summary>
/// The components that receive one per-frame hook. Removal leaves a hole that iteration skips,
/// so components may enable and disable one another while the list is being walked.
/// </summary>
internal sealed class HookList
{
    readonly int kind;
    Component?[] items = new Component?[64];
    int count, holes;

    public HookList(int kind) => this.kind = kind;

    public int Count => count;
    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (c.hookSlots[kind] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        c.hookSlots[kind] = count;
        items[count++] = c;
    }

    /// <summary>Room for <paramref name="more"/> components beyond those listed, so that none of them grows the list.</summary>
    public void Reserve(int more)
    {
        if (count + more > items.Length) Array.Resize(ref items, count + more);
    }

    public void Remove(Component c)
    {
        int slot = c.hookSlots[kind];
        if (slot < 0) return;
        items[slot] = null;
        c.hookSlots[kind] = -1;
        holes++;
    }

    /// <summary>Closes the holes; called between frames, never while the list is walked.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var c = items[read];
            if (c is null) continue;
            c.hookSlots[kind] = write;
            items[write++] = c;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } c) c.hookSlots[kind] = -1;
        Array.Clear(items, 0, count);
        count = holes = 0;
    }
}
