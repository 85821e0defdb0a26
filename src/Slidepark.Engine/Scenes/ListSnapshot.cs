using System.Buffers;

namespace Slidepark.Engine.Scenes;

/// <summary>
/// A copy of a list to walk while the hooks the walk calls may change the list. The copy is rented, so a walk
/// (an object switched on or off, a tree destroyed) allocates nothing; dispose it to give it back.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable
{
    private readonly T[] items;
    private readonly int count;

    public ListSnapshot(IReadOnlyList<T> list)
    {
        count = list.Count;
        items = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        for (int i = 0; i < count; i++) items[i] = list[i];
    }

    public ReadOnlySpan<T> Items => items.AsSpan(0, count);

    public void Dispose() => ArrayPool<T>.Shared.Return(items, clearArray: true);
}
