/*
 * Cloning takes two passes over the source tree. CopyTree first builds the new objects, transforms
 * and components and records each source with its copy in the map; CopyFields then fills the
 * component fields through Copy, which looks references up in that map. The first pass must finish
 * before the second starts, because a field can point to an object that comes later in the tree.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Deep copies of object trees: every object, component and serialised field; references that point
/// into the copied tree are redirected into the copy, others are kept. The copy is dormant.
/// </summary>
internal sealed class ObjectCloner
{
    /// <summary>
    /// Keys compare by identity, so two distinct objects that count as equal still get a copy each.
    /// </summary>
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public static SceneObject CloneDormant(SceneObject source)
    {
        var cloner = new ObjectCloner();
        var copy = cloner.CopyTree(source, null);
        cloner.CopyFields(source);
        return copy;
    }

    SceneObject CopyTree(SceneObject source, Transform? parent)
    {
        var copy = SceneObject.CreateDormant(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        var st = source.Transform;
        copy.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        copy.Transform.LocalScale = st.LocalScale;
        map[source] = copy;
        map[st] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.Enabled = c.Enabled;
            copy.AddComponentDormant(cc);
            map[c] = cc;
        }
        // The root comes in with a null parent, so its copy is not attached to the source's
        // parent.
        parent?.AddChildRaw(copy.Transform);
        foreach (var child in st.Children) CopyTree(child.SceneObject, copy.Transform);
        return copy;
    }

    void CopyFields(SceneObject source)
    {
        foreach (var c in source.Components)
        {
            // CopyTree gave destroyed components no map entry, so the lookup below would throw for
            // them.
            if (c.IsDestroyed) continue;
            var target = (Component)map[c];
            foreach (var f in FieldCatalog.For(c.GetType()))
                f.SetValue(target, Copy(f.GetValue(c), f.FieldType));
        }
        foreach (var child in source.Transform.Children) CopyFields(child.SceneObject);
    }

    object? Copy(object? value, Type declared)
    {
        switch (value)
        {
            case null: return null;
            case string or Asset or Delegate: return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType) return CopyStruct(value, type);
        // Plain objects, lists and arrays are copied once each, so shared and cyclic ones keep their shape.
        if (map.TryGetValue(value, out var done)) return done;
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            var result = Array.CreateInstance(elem, array.Length);
            // Registered before the elements are copied, so an array that reaches itself through
            // an element finds this copy instead of recursing without end.
            map[value] = result;
            for (int i = 0; i < array.Length; i++) result.SetValue(Copy(array.GetValue(i), elem), i);
            return result;
        }
        if (value is IList list && type.IsGenericType)
        {
            var elem = type.GetGenericArguments()[0];
            var result = (IList)Activator.CreateInstance(type)!;
            map[value] = result;
            foreach (var item in list) result.Add(Copy(item, elem));
            return result;
        }
        // A class without a public parameterless constructor can't be rebuilt here, so the copy
        // shares the source's instance.
        if (type.GetConstructor(Type.EmptyTypes) == null) return value;
        var copy = Activator.CreateInstance(type)!;
        map[value] = copy;
        foreach (var f in FieldCatalog.For(type)) f.SetValue(copy, Copy(f.GetValue(value), f.FieldType));
        return copy;
    }

    object CopyStruct(object value, Type type)
    {
        var fields = FieldCatalog.For(type);
        // With only primitives, enums and strings there is no reference to redirect, so the value
        // goes back as it is.
        if (fields.All(f => f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string))) return value;
        // SetValue writes into this box; with an unboxed struct variable each write would land in
        // a temporary box and be lost.
        object boxed = value;
        foreach (var f in fields) f.SetValue(boxed, Copy(f.GetValue(value), f.FieldType));
        return boxed;
    }
}
