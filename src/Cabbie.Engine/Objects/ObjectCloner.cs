/*
 * Cloning runs in two passes over one identity map from originals to copies. The first walks the
 * hierarchy depth-first, creating objects and detached component copies and recording each pair in
 * the map. The second rewrites the reference fields of each component copy through that map and
 * only then attaches it to its new owner. The target scene stays suspended from before the first
 * object is created until the finally block resumes it with the component copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Cabbie.Engine.Scenes;

namespace Cabbie.Engine.Objects;

/// <summary>
/// Copies an object, its children and its components. References inside the copied hierarchy
/// (objects, transforms, components, also inside arrays and lists) point at the copies afterwards;
/// references outside it stay as they were. Lists and arrays are copied, other reference fields are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Reflection results per concrete component type, shared by all clones, so the field walk need
    /// not be repeated for each copy.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static GameObject Clone(GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // A copy made while a scene is being built belongs to that scene, not to the one still running.
        var scene = parent?.GameObject.Scene
            ?? (original.Scene is { IsRunning: false } building ? building : original.Game.Scenes.ActiveScene);
        // Keys compare by identity, so a type that overrides Equals cannot be mistaken for another
        // object in the map.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Copy, GameObject Owner)>();
        scene.Suspend();
        GameObject copy;
        try
        {
            // The copy is built at the root and attached afterwards, so that cloning an object under
            // itself (or under one of its descendants) copies the original hierarchy only.
            copy = CopyObject(original, scene, null, map, copies);
            if (parent is not null)
            {
                copy.Transform.SetParent(parent, keepWorldPose: false);
            }

            // Must follow SetParent: the world pose is converted to a local one against the
            // current parent.
            copy.Transform.SetPositionAndRotation(position, rotation);
            // Remapping waits until the whole hierarchy is in the map; a root component may refer
            // to a child that is copied after it.
            foreach (var (component, owner) in copies)
            {
                Remap(component, map);
                owner.AddComponent(component);
            }
        }
        finally
        {
            scene.Resume(copies.Select(c => c.Copy));
        }

        return copy;
    }

    private static GameObject CopyObject(GameObject original, Scene scene, Transform? parent, Dictionary<object, object> map, List<(Component, GameObject)> copies)
    {
        var copy = scene.CreateObject(original.Name, parent);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        // Set while the copy has no components yet, so the activity change has none to notify.
        copy.SetActive(original.ActiveSelf);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var c in original.Components)
        {
            if (!c.IsAlive)
            {
                continue;
            }

            var cc = c.ShallowCopy();
            // AddComponent rejects a component that already has an owner, so the reference to the
            // original's object is cleared, and the lifecycle flags restart with it.
            cc.GameObject = null!;
            cc.Awoken = false;
            cc.Started = false;
            cc.EnabledCalled = false;
            cc.StartQueued = false;
            cc.DestroyRequested = false;
            cc.IsAlive = true;
            map[c] = cc;
            copies.Add((cc, copy));
        }

        var children = original.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CopyObject(children[i].GameObject, scene, copy.Transform, map, copies);
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in Fields.GetOrAdd(copy.GetType(), CollectFields))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            var replaced = RemapValue(value, map);
            if (!ReferenceEquals(replaced, value))
            {
                field.SetValue(copy, replaced);
            }
        }
    }

    /// <summary>
    /// Looks one level deep: an array [child, outsider] becomes [child's copy, outsider], while a
    /// list nested in a list stays shared. Copied collections are not entered in the map, so two
    /// fields holding the same list end up with separate ones.
    /// </summary>
    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        switch (value)
        {
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    if (copy.GetValue(i) is { } element && map.TryGetValue(element, out var m))
                    {
                        copy.SetValue(m, i);
                    }
                }

                return copy;
            }

            // Only List<T> itself matches; derived lists, other collections and multidimensional
            // arrays fall through and stay shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    copy.Add(element is not null && map.TryGetValue(element, out var m) ? m : element);
                }

                return copy;
            }

            default:
                return value;
        }
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var list = new List<FieldInfo>();
        // Climbs the base types because GetFields omits inherited private fields; DeclaredOnly
        // keeps inherited ones from being listed twice. Stopping at Component leaves its own
        // fields out of remapping.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Struct and delegate fields are skipped and keep the value from the shallow copy.
                if (!f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    list.Add(f);
                }
            }
        }

        return [.. list];
    }
}
