using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Stitchworks.Platform.Scene;

/// <summary>
/// Copies an object tree with its components. Fields are copied as they are, except that references
/// to objects, transforms and components inside the copied tree are pointed at their copies (also
/// inside lists and arrays), so a copied machine's slots point at the copy's own parts.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _referenceFields = new();

    public static GameObject Copy(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
        Copy(original, parent, position, rotation, out _);

    public static GameObject Copy(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation,
        out Dictionary<object, object> map)
    {
        var runtime = Runtime.Current;
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();

        var root = CopyTree(runtime, original, parent, map, copies, true);
        if (position is not null)
        {
            root.Transform.Position = position.Value;
        }

        if (rotation is not null)
        {
            root.Transform.Rotation = rotation.Value;
        }

        foreach (var (source, copy) in copies)
        {
            Remap(copy, map);
        }

        // Components see each other fully wired before any of them wakes up.
        foreach (var (source, copy) in copies)
        {
            copy.OnCopied(source);
        }

        root.SetActive(original.ActiveSelf);
        return root;
    }

    private static GameObject CopyTree(Runtime runtime, GameObject source, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> copies, bool isRoot)
    {
        var copy = GameObject.CreateCopyShell(runtime, source.Name, parent);
        if (isRoot)
        {
            // The root stays off until every part exists, then takes the original's switch.
            copy.SetActive(false);
        }
        else
        {
            copy.SetActive(source.ActiveSelf);
        }

        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            var clone = component.CloneForCopy();
            map[component] = clone;
            copies.Add((component, clone));
            copy.AddComponent(clone);
        }

        foreach (var child in source.Transform.Children)
        {
            CopyTree(runtime, child.GameObject, copy.Transform, map, copies, false);
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in _referenceFields.GetOrAdd(copy.GetType(), FindReferenceFields))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            if (value is Delegate handler)
            {
                field.SetValue(copy, Rebind(handler, map));
            }
            else if (value is GameObject or Transform or Component)
            {
                if (map.TryGetValue(value, out var mapped))
                {
                    field.SetValue(copy, mapped);
                }
            }
            else if (value is Array array)
            {
                var fresh = (Array)array.Clone();
                for (var i = 0; i < fresh.Length; i++)
                {
                    var item = fresh.GetValue(i);
                    if (item is not null && map.TryGetValue(item, out var mapped))
                    {
                        fresh.SetValue(mapped, i);
                    }
                }

                field.SetValue(copy, fresh);
            }
            else if (value is IList list)
            {
                var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    fresh.Add(item is not null && map.TryGetValue(item, out var mapped) ? mapped : item);
                }

                field.SetValue(copy, fresh);
            }
        }
    }

    /// <summary>
    /// A delegate the original made on itself or its parts (a method group, or a lambda that only uses
    /// <c>this</c>) would still call the original from the copy: each such call is bound to the copied part.
    /// Calls to anything outside the copied tree stay as they are.
    /// </summary>
    private static Delegate? Rebind(Delegate handler, Dictionary<object, object> map)
    {
        Delegate? result = null;
        var changed = false;
        foreach (var call in handler.GetInvocationList())
        {
            var bound = call;
            if (call.Target is { } target && map.TryGetValue(target, out var mapped))
            {
                bound = Delegate.CreateDelegate(call.GetType(), mapped, call.Method);
                changed = true;
            }

            result = Delegate.Combine(result, bound);
        }

        return changed ? result : handler;
    }

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSceneReference(field.FieldType) ||
                    (field.FieldType.IsArray && IsSceneReference(field.FieldType.GetElementType()!)) ||
                    (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>) &&
                     IsSceneReference(field.FieldType.GetGenericArguments()[0])))
                {
                    result.Add(field);
                }
            }
        }

        return result.ToArray();
    }

    private static bool IsSceneReference(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) ||
        type == typeof(object) || typeof(Delegate).IsAssignableFrom(type);
}
