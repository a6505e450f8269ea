/*
 * Copies in two passes. CloneTree first builds the new objects and components and records each
 * original beside its copy in two dictionaries; CopyFields then fills the components, passing each
 * value through Remap, which looks references up there. The result comes back unattached:
 * Scene.Instantiate attaches it afterwards, so creation hooks run by that attachment already see
 * the copied values.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MergeNest.Game.Platform;

/// <summary>
/// Copies a template subtree. Each copied component is constructed afresh (so its own waits and
/// scratch lists are its own) and then receives the template's set-up values: plain values,
/// strings, shared assets, and references to objects and components, which are redirected to the
/// copy when they point inside the copied subtree.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Keyed by the component's concrete type, so the reflection walk in FindCopiedFields is not
    /// repeated for each copy.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    public static GameObject Clone(GameObject template, Scene scene)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        var copy = CloneTree(template, scene, objects, components);
        // Waits until the whole tree exists, because a field may refer to a child or sibling built
        // later than its owner.
        foreach (var (original, clone) in components)
        {
            CopyFields(original, clone, objects, components);
        }
        return copy;
    }

    private static GameObject CloneTree(GameObject source, Scene scene,
        Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new GameObject(scene, source.Name)
        {
            LocalPosition = source.LocalPosition,
            Scale = source.Scale,
        };
        copy.SetActiveSelfForClone(source.ActiveSelf);
        objects[source] = copy;
        foreach (var component in source.Components)
        {
            // Accepts a non-public constructor, but it must take no parameters; otherwise
            // CreateInstance throws.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AddComponentForClone(clone);
            components[component] = clone;
        }
        foreach (var child in source.Children)
        {
            copy.AddChildForClone(CloneTree(child, scene, objects, components));
        }
        return copy;
    }

    private static void CopyFields(Component original, Component clone,
        Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in CopiedFields.GetOrAdd(original.GetType(), FindCopiedFields))
        {
            object? value = field.GetValue(original);
            field.SetValue(clone, Remap(value, objects, components));
        }
    }

    private static object? Remap(object? value,
        Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case GameObject go:
                // An object outside the copied subtree has no entry, so the copy keeps pointing at
                // the same one.
                return objects.TryGetValue(go, out var mappedObject) ? mappedObject : go;
            case Component component:
                return components.TryGetValue(component, out var mappedComponent) ? mappedComponent : component;
            // Reference elements may need redirecting, so the array is rebuilt one by one; nested
            // arrays recurse through here.
            case Array array when !array.GetType().GetElementType()!.IsValueType && array.GetType().GetElementType() != typeof(string):
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Remap(array.GetValue(i), objects, components), i);
                }
                return copy;
            case Array array:
                // Value and string elements need no redirecting, so a shallow clone gives the copy
                // its own array.
                return array.Clone();
            default:
                return value;
        }
    }

    private static FieldInfo[] FindCopiedFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection omits a base class's private fields, so each level is read separately.
        // Stopping before Component leaves its own state as construction set it.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly and NonSerialized fields keep what the clone's constructor gave them.
                if (!field.IsDefined(typeof(NonSerializedAttribute), false) && !field.IsInitOnly && IsCopied(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    }

    private static bool IsCopied(Type type)
    {
        if (type.IsArray)
        {
            // Judged by the innermost element: int[][] passes through int[] to int and is copied,
            // while a List<int> field is not.
            return IsCopied(type.GetElementType()!);
        }
        return type.IsValueType
            || type == typeof(string)
            || typeof(GameObject).IsAssignableFrom(type)
            || typeof(Component).IsAssignableFrom(type)
            || typeof(ISharedAsset).IsAssignableFrom(type);
    }
}
