namespace Howlwood.Engine.Rendering;

/// <summary>A read-only view of an engine list that a host can index or foreach over without allocating.</summary>
public readonly struct LiveList<T>
{
    private readonly List<T> items;

    internal LiveList(List<T> items)
    {
        this.items = items;
    }

    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
}
