using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// The enabled members of one kind of drawing component. Adding and removing are O(1) (removal moves the
/// last member into the gap), so pooled objects switching on and off every frame cost nothing.
/// </summary>
public sealed class RenderSet<T> where T : Component
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (_index.ContainsKey(item))
        {
            return;
        }

        _index[item] = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!_index.Remove(item, out var i))
        {
            return;
        }

        var last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            _index[moved] = i;
        }

        _items.RemoveAt(last);
    }
}
