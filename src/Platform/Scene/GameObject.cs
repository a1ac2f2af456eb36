using System.Numerics;

namespace Stitchworks.Platform.Scene;

/// <summary>
/// A scene object: a name, a tag, an active switch, a transform and the components that give it
/// behaviour. Objects belong to the runtime current on the thread that makes them.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Makes an object in the current scene, active, at the world origin (or under <paramref name="parent"/>).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(Runtime.Current, name, parent, parent?.GameObject.IsTemplate ?? false)
    {
    }

    private GameObject(Runtime runtime, string name, Transform? parent, bool template)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        Id = runtime.NextObjectId();
        SceneIndex = runtime.Scenes.ActiveSceneIndex;
        if (!template)
        {
            runtime.Register(this);
        }

        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }

        RecomputeActive();
    }

    public Runtime Runtime { get; }

    /// <summary>Unique within the runtime, in creation order.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>A template is a blueprint outside the scene: it never runs and is only copied.</summary>
    public bool IsTemplate { get; private set; }

    /// <summary>The scene it was made in; objects kept across loads keep their number but survive.</summary>
    public int SceneIndex { get; internal set; }

    /// <summary>Survives scene loads (only meaningful on root objects).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    /// <summary>True once destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Colliders of this object in the physics world: a move tells the world only when there are some.</summary>
    internal int RegisteredColliders { get; set; }

    internal bool DestroyRequested { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Makes a template: an inactive blueprint outside the scene for <see cref="Instantiate(GameObject, Transform?)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(Runtime.Current, name, null, true);

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made elsewhere (for copies and factories).</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        }

        component.GameObject = this;
        component.ComponentId = Runtime.NextComponentId();
        component.Callbacks = ComponentCallbackCache.For(component.GetType());
        _components.Add(component);
        if (!IsTemplate)
        {
            Runtime.OnComponentAdded(component);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>(List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }

        return results;
    }

    /// <summary>Depth-first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return results;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(includeInactive, results);
        }

        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RecomputeActive();
    }

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyRequested)
        {
            return;
        }

        obj.Runtime.RequestDestroy(obj);
    }

    /// <summary>Removes a single component at once: disabled, then destroyed.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        component.GameObject.Runtime.DestroyComponent(component);
        component.GameObject._components.Remove(component);
    }

    /// <summary>Destroys at once rather than at the end of the frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.Runtime.DestroyNow(obj);
    }

    /// <summary>Copies a template (or a live object) with all its children and components into the current scene.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        TemplateCopier.Copy(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateCopier.Copy(original, parent, position, rotation);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = TemplateCopier.Copy(original.GameObject, parent, null, null, out var map);
        return (T)map[original];
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void KeepAlive(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.KeepAcrossLoads = true;
    }

    public override string ToString() => $"{Name} #{Id}";

    internal static GameObject CreateCopyShell(Runtime runtime, string name, Transform? parent) => new(runtime, name, parent, false);

    internal void SetActiveSelfWithoutNotify(bool value) => _activeSelf = value;

    internal void OnParentChanged()
    {
        if (!IsTemplate && Transform.Parent?.GameObject.IsTemplate == true)
        {
            throw new InvalidOperationException($"A scene object ('{Name}') cannot be placed under a template ('{Transform.Parent.GameObject.Name}').");
        }

        RecomputeActive();
    }

    /// <summary>Brings the cached hierarchy state up to date and runs the enable/disable calls that follow.</summary>
    internal void RecomputeActive()
    {
        var parentActive = Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy;
        var now = !IsTemplate && !IsDestroyed && _activeSelf && parentActive;
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        if (now)
        {
            Runtime.OnObjectActivated(this);
        }
        else
        {
            Runtime.OnObjectDeactivated(this);
        }

        // A switch-off call may move a child out (a carried bundle dropping to the floor); the pass does
        // nothing for children already up to date, so it can start over when the list changes.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.RecomputeActive();
            i = Runtime.SameSlotOrRestart(children, i, child);
        }
    }

    internal void MarkTemplate(bool template) => IsTemplate = template;

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);
}
