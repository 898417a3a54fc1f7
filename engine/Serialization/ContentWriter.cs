/*
 * Builds a JsonNode tree and prints it as indented text. WriteObject recurses through children and
 * components, and WriteFields and WriteValue call each other for nested records, taking the field
 * list from FieldCatalog as the reader does. A Context travels along so that Reference can tell
 * objects inside the document from those outside. Objects are written in full: no "template" key
 * is produced, even for one that was cloned from a template.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Writes object trees and data assets in the form <see cref="ContentReader"/> reads: readable,
/// indented, fields in declared order, enums by name, references by path inside the document and
/// assets by resource path. Used by content tools; what it writes reads back to the same state.
/// </summary>
public static class ContentWriter
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string WriteScene(IEnumerable<SceneObject> roots)
    {
        // Copied once because the sequence is used twice, for the Context and for the loop.
        var list = roots.ToList();
        var ctx = new Context(list, template: false);
        var objects = new JsonArray();
        foreach (var r in list) objects.Add(WriteObject(r, ctx));
        return new JsonObject { ["objects"] = objects }.ToJsonString(Indented);
    }

    public static string WriteTemplate(SceneObject root) =>
        WriteObject(root, new Context(new List<SceneObject> { root }, template: true)).ToJsonString(Indented);

    public static string WriteDataAsset(DataAsset asset)
    {
        var node = new JsonObject { ["type"] = asset.GetType().Name };
        // With no roots, every object counts as outside the document, so Reference yields an asset
        // path or null and never an object path, which FillDataAsset would refuse.
        WriteFields(asset, node, new Context(new List<SceneObject>(), template: false));
        return node.ToJsonString(Indented);
    }

    /// <summary>
    /// Roots decides what counts as inside the document; template selects paths relative to the
    /// root instead of ones starting with its name.
    /// </summary>
    sealed record Context(List<SceneObject> Roots, bool template);

    static JsonObject WriteObject(SceneObject obj, Context ctx)
    {
        var node = new JsonObject { ["name"] = obj.Name };
        // Keys are left out when the value equals the default tested here, so these defaults must
        // agree with what CreateDormant gives the reader.
        if (obj.Tag != "Untagged") node["tag"] = obj.Tag;
        if (obj.Layer != 0) node["layer"] = obj.Layer;
        if (!obj.ActiveSelf) node["active"] = false;
        var t = obj.Transform;
        if (t.LocalPosition != Vector3.Zero) node["position"] = Floats(t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z);
        // All four components are written because the reader takes three numbers as Euler degrees.
        if (t.LocalRotation != Quaternion.Identity) node["rotation"] = Floats(t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W);
        if (t.LocalScale != Vector3.One) node["scale"] = Floats(t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z);
        if (obj.Components.Count > 0)
        {
            var comps = new JsonArray();
            foreach (var c in obj.Components)
            {
                if (c.IsDestroyed) continue;
                var cn = new JsonObject { ["type"] = c.GetType().Name };
                if (!c.Enabled) cn["enabled"] = false;
                WriteFields(c, cn, ctx);
                comps.Add(cn);
            }
            node["components"] = comps;
        }
        if (t.ChildCount > 0)
        {
            var children = new JsonArray();
            foreach (var child in t.Children) children.Add(WriteObject(child.SceneObject, ctx));
            node["children"] = children;
        }
        return node;
    }

    static void WriteFields(object target, JsonObject node, Context ctx)
    {
        foreach (var f in FieldCatalog.For(target.GetType()))
            node[f.Name] = WriteValue(f.GetValue(target), ctx);
    }

    static JsonNode? WriteValue(object? value, Context ctx)
    {
        // The asset, object and list cases must come before default, which would write their
        // fields out as a record.
        switch (value)
        {
            case null: return null;
            case string s: return s;
            case bool b: return b;
            case int i: return i;
            case long l: return l;
            case float f: return f;
            case double d: return d;
            case Enum e: return e.ToString();
            case Vector2 v: return Floats(v.X, v.Y);
            case Vector3 v: return Floats(v.X, v.Y, v.Z);
            case Vector4 v: return Floats(v.X, v.Y, v.Z, v.W);
            case Quaternion q: return Floats(q.X, q.Y, q.Z, q.W);
            case Color c: return Floats(c.r, c.g, c.b, c.a);
            case Asset a: return a.ResourcePath;
            case SceneObject or Transform or Component: return Reference(value, ctx);
            case IList list:
                var arr = new JsonArray();
                foreach (var item in list) arr.Add(WriteValue(item, ctx));
                return arr;
            default:
                var node = new JsonObject();
                // Names the concrete class, so that RecordKind can pick it when the field is
                // declared as the base.
                if (value.GetType().IsDefined(typeof(NamedKindAttribute), inherit: true)) node["type"] = value.GetType().Name;
                WriteFields(value, node, ctx);
                return node;
        }
    }

    static JsonNode? Reference(object value, Context ctx)
    {
        // A reference to a component is written as the path of its object alone; on reading, Fit
        // finds the component again by the field's type.
        var obj = ObjectReferences.OwnerOf(value)!;
        var root = obj.Transform.Root.SceneObject;
        // Only a parentless object in no scene with a known template path can be named from
        // outside. Anything else, such as an object of another scene, is written as null.
        if (!ctx.Roots.Contains(root))
        {
            // Outside the document: a template root is written by its resource path.
            return obj.Scene == null && obj.Transform.Parent == null && TemplatePath(obj) is { } path
                ? new JsonObject { ["asset"] = path }
                : null;
        }
        if (!ctx.template) return obj.GetPath();
        var full = obj.GetPath();
        // With root "Door" and full path "Door/Hinge", five characters are cut and "Hinge"
        // remains, the form FindInDocument expects in a template.
        return obj == root ? "." : full[(root.Name.Length + 1)..];
    }

    /// <summary>
    /// Null when no runtime is current, and Reference then writes null for the template.
    /// </summary>
    static string? TemplatePath(SceneObject obj) => Runtime.Current?.Assets.TemplatePathOf(obj);

    static JsonArray Floats(params float[] values)
    {
        var arr = new JsonArray();
        foreach (var v in values) arr.Add(JsonValue.Create(v));
        return arr;
    }
}
