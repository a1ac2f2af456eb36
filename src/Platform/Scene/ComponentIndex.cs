namespace Stitchworks.Platform.Scene;

/// <summary>
/// The runtime's lists of components by the type a search asks for (a class, a base class or an interface), in
/// the order a walk over the live objects finds them: each object in creation order, its components in the
/// order they were added. A list is made on the first search for its type and made again on the next search
/// after a component of that type was added or destroyed; switching objects on and off leaves it as it is, so
/// the searches themselves skip what is switched off or gone. A search then reads a short list instead of
/// every component of every object.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, Entry> _entries = new();

    // Per component type, the lists it belongs in; forgotten whenever a list for a new type is made.
    private readonly Dictionary<Type, Entry[]> _listsOf = new();

    /// <summary>The components that are a <paramref name="type"/>, made afresh from <paramref name="objects"/> when stale.</summary>
    public List<Component> Of(Type type, IReadOnlyList<GameObject> objects)
    {
        if (!_entries.TryGetValue(type, out var entry))
        {
            entry = new Entry(type);
            _entries.Add(type, entry);
            _listsOf.Clear();
        }

        if (entry.Stale)
        {
            var list = entry.Components;
            list.Clear();
            for (var i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                if (obj.IsDestroyed)
                {
                    continue;
                }

                var components = obj.Components;
                for (var k = 0; k < components.Count; k++)
                {
                    var c = components[k];
                    if (!c.IsDestroyed && type.IsInstanceOfType(c))
                    {
                        list.Add(c);
                    }
                }
            }

            entry.Stale = false;
        }

        return entry.Components;
    }

    /// <summary>A component was added to a live object or destroyed: the lists of its types are made again when next asked for.</summary>
    public void Changed(Component component)
    {
        if (_entries.Count == 0)
        {
            return;
        }

        var type = component.GetType();
        if (!_listsOf.TryGetValue(type, out var lists))
        {
            var found = new List<Entry>();
            foreach (var entry in _entries.Values)
            {
                if (entry.Type.IsAssignableFrom(type))
                {
                    found.Add(entry);
                }
            }

            lists = found.ToArray();
            _listsOf.Add(type, lists);
        }

        for (var i = 0; i < lists.Length; i++)
        {
            lists[i].Stale = true;
        }
    }

    private sealed class Entry(Type type)
    {
        public Type Type { get; } = type;

        public List<Component> Components { get; } = new();

        public bool Stale { get; set; } = true;
    }
}
