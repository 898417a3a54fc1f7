/*
 * Turns one parsed JSON document into dormant objects or a data asset. Parse checks the text;
 * ReadScene or ReadTemplate then builds the whole tree through ReadObject, ReadComponents and
 * FillFields, while references to objects by path are only queued in pending. Once the tree
 * stands, roots is set and ResolvePending looks up the queued paths and runs their assignments.
 * Data assets go through ReadDataAsset and then FillDataAsset, with no such second pass. The
 * reader keeps state that is not reset, so each document needs a new instance.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads scenes, templates and data assets from JSON. Fields are matched by name; enums by name or
/// number; vectors as [x, y, z] or {"x": ...}; rotations as Euler degrees [x, y, z] or a quaternion
/// [x, y, z, w]; colours as [r, g, b, a] or "#RRGGBBAA"; assets by resource path; objects of the same
/// document by "/"-separated path, and templates as {"asset": "path"}. Any fault is an
/// <see cref="AssetFormatException"/> naming the file and the JSON path.
/// </summary>
internal sealed class ContentReader
{
    /// <summary>
    /// Refusing duplicate names makes each TryGetProperty lookup below unambiguous, and the depth
    /// limit of 64 also bounds the recursion of the methods that walk the tree.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, AllowDuplicateProperties = false, MaxDepth = 64 };
    /// <summary>
    /// The keys ReadObject and MergeInto accept. Anything else is a fault, so a misspelt key is
    /// reported instead of ignored. A key added here has no effect until those methods read it.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = new() { "name", "tag", "layer", "active", "position", "rotation", "scale", "template", "components", "children" };

    readonly AssetStore store;
    readonly string file;
    /// <summary>
    /// References by object path met so far, in document order; ResolvePending empties it.
    /// </summary>
    readonly List<PendingReference> pending = new();
    /// <summary>
    /// Chooses how FindInDocument reads a path: relative to the single root when true, starting
    /// with a root's name when false.
    /// </summary>
    bool templateDocument;
    /// <summary>
    /// Stays empty until the whole tree is read, because FindInDocument searches it only from
    /// ResolvePending.
    /// </summary>
    IReadOnlyList<SceneObject> roots = Array.Empty<SceneObject>();

    /// <summary>
    /// Path is what the reference points to, while JsonPath is where it stands, kept for the error
    /// message. Assign stores the resolved object in the field or list slot that asked for it.
    /// </summary>
    sealed record PendingReference(string Path, Type Type, string JsonPath, Action<object?> Assign);

    public ContentReader(AssetStore store, string file)
    {
        this.store = store;
        this.file = file;
    }

    /// <summary>
    /// The caller owns the returned document and must not dispose it while reading, since
    /// JsonElement values are views into it. If the text check fails, the document is disposed here
    /// before the exception leaves.
    /// </summary>
    public static JsonDocument Parse(string file, string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException ex) { throw new AssetFormatException(file, $"line {ex.LineNumber + 1}", $"not valid JSON: {ex.Message}"); }
        try { CheckText(file, doc.RootElement, "$"); }
        catch
        {
            doc.Dispose();
            throw;
        }
        return doc;
    }

    /// <summary>
    /// JSON lets an escape name half of a character ("\ud800"), which no string can hold: found here,
    /// as a fault of the file, rather than when a reader first asks for that text.
    /// </summary>
    static void CheckText(string file, JsonElement el, string path)
    {
        try
        {
            switch (el.ValueKind)
            {
                case JsonValueKind.String:
                    // The result is dropped; the call is made because decoding the escapes is what
                    // throws InvalidOperationException on half a character.
                    _ = el.GetString();
                    return;
                case JsonValueKind.Array:
                    int i = 0;
                    foreach (var item in el.EnumerateArray()) CheckText(file, item, $"{path}[{i++}]");
                    return;
                case JsonValueKind.Object:
                    foreach (var p in el.EnumerateObject()) CheckText(file, p.Value, $"{path}.{p.Name}");
                    return;
            }
        }
        catch (InvalidOperationException ex)
        {
            throw new AssetFormatException(file, path, $"text that is not valid: {ex.Message}");
        }
    }

    AssetFormatException Fail(string path, string problem) => new(file, path, problem);

    // ---- documents ------------------------------------------------------------------------------

    public IReadOnlyList<SceneObject> ReadScene(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fail("$", "a scene must be a JSON object");
        var list = new List<SceneObject>();
        foreach (var p in root.EnumerateObject())
        {
            // With "objects" the only key allowed, an empty JSON object reads as a scene without
            // objects.
            if (p.Name != "objects") throw Fail($"$.{p.Name}", "unknown field");
            if (p.Value.ValueKind != JsonValueKind.Array) throw Fail("$.objects", "expected an array");
            int i = 0;
            foreach (var node in p.Value.EnumerateArray())
            {
                // A null is skipped, but i still advances, so later paths keep matching the array
                // positions in the file.
                var obj = ReadObject(node, $"$.objects[{i++}]", null);
                if (obj != null) list.Add(obj);
            }
        }
        // Must be set before ResolvePending, which searches it. Resolving any earlier would miss
        // objects that stand later in the file.
        roots = list;
        ResolvePending();
        return list;
    }

    public SceneObject ReadTemplate(JsonElement root)
    {
        // Paths in a template leave out the root's own name, so the mode must be set before they
        // are resolved.
        templateDocument = true;
        // In a scene a missing template costs one object, but here it would leave nothing to
        // return, so null becomes a fault.
        var obj = ReadObject(root, "$", null) ?? throw Fail("$.template", "the template's own template is missing");
        roots = new[] { obj };
        ResolvePending();
        return obj;
    }

    /// <summary>
    /// Creates the asset with its fields still at their defaults; the caller must pass it with the
    /// same root to FillDataAsset to read them. The named type must be a DataAsset and also fit
    /// what the caller expects, so an asset of another kind is refused.
    /// </summary>
    public DataAsset ReadDataAsset(JsonElement root, Type expected)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fail("$", "a data asset must be a JSON object");
        if (!root.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw Fail("$.type", "missing the asset's type name");
        var type = store.Runtime.Types.Resolve(typeEl.GetString()!);
        if (type == null || !typeof(DataAsset).IsAssignableFrom(type)) throw Fail("$.type", $"unknown data asset type '{typeEl.GetString()}'");
        if (!expected.IsAssignableFrom(type)) throw Fail("$.type", $"'{type.Name}' is not a {expected.Name}");
        var asset = (DataAsset)Activator.CreateInstance(type)!;
        return asset;
    }

    /// <summary>
    /// Second step after ReadDataAsset. An object path can only be resolved inside a scene or
    /// template, so one left in pending is a fault here; null and {"asset": path} references are
    /// assigned at once and pass.
    /// </summary>
    public void FillDataAsset(DataAsset asset, JsonElement root)
    {
        FillFields(asset, root, "$", skip: "type");
        if (pending.Count > 0) throw Fail(pending[0].JsonPath, "data assets cannot reference scene objects");
    }

    // ---- objects --------------------------------------------------------------------------------

    /// <summary>
    /// One object and its children; null when it is an instance of a template that does not exist.
    /// Such an object is left out with a logged error, so one missing face or piece does not cost the
    /// whole scene; what refers to it by path then fails as any other broken reference does.
    /// </summary>
    SceneObject? ReadObject(JsonElement node, string path, Transform? parent)
    {
        if (node.ValueKind != JsonValueKind.Object) throw Fail(path, "expected an object");
        foreach (var p in node.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) throw Fail($"{path}.{p.Name}", "unknown field");

        SceneObject obj;
        if (node.TryGetProperty("template", out var tpl))
        {
            var tplPath = ExpectString(tpl, $"{path}.template");
            var template = store.Load<SceneObject>(tplPath);
            if (template == null)
            {
                Log.Error($"{file} at {path}.template: template '{tplPath}' not found; that object and its children are left out.");
                // Returning before the object is attached leaves the parent untouched.
                return null;
            }
            // Cloned so that the keys read below change this copy and not the loaded template.
            obj = ObjectCloner.CloneDormant(template);
        }
        else obj = SceneObject.CreateDormant("New Object");

        // Each key is optional: an absent one leaves the value that came from the template or from
        // CreateDormant.
        if (node.TryGetProperty("name", out var name)) obj.Name = ExpectString(name, $"{path}.name");
        if (node.TryGetProperty("tag", out var tag)) obj.Tag = ExpectString(tag, $"{path}.tag");
        if (node.TryGetProperty("layer", out var layer)) obj.Layer = ReadLayer(layer, $"{path}.layer");
        if (node.TryGetProperty("active", out var active)) obj.SetActive(ReadBool(active, $"{path}.active"));
        var t = obj.Transform;
        if (node.TryGetProperty("position", out var pos)) t.LocalPosition = ReadVector3(pos, $"{path}.position");
        if (node.TryGetProperty("rotation", out var rot)) t.LocalRotation = ReadQuaternion(rot, $"{path}.rotation");
        if (node.TryGetProperty("scale", out var scale)) t.LocalScale = ReadScale(scale, $"{path}.scale");
        // This is what puts a child into the tree; the loops over children discard the object that
        // ReadObject returns.
        parent?.AddChildRaw(t);

        if (node.TryGetProperty("components", out var comps)) ReadComponents(obj, comps, $"{path}.components");
        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Fail($"{path}.children", "expected an array");
            int i = 0;
            foreach (var child in children.EnumerateArray())
            {
                var childPath = $"{path}.children[{i++}]";
                // An entry whose name matches a child already present edits that child in place;
                // any other builds a new one. If the template has a child "Lid", the entry
                // {"name": "Lid", "active": false} only switches that Lid off.
                var existing = FindExistingChild(obj, child);
                if (existing != null) MergeInto(existing, child, childPath);
                else ReadObject(child, childPath, t);
            }
        }
        return obj;
    }

    /// <summary>
    /// Matches direct children by exact name. An entry with its own "template" counts as new. One
    /// that is not an object, or has no string name, gives null too, so that ReadObject gets to
    /// report the wrong shape.
    /// </summary>
    static SceneObject? FindExistingChild(SceneObject parent, JsonElement child)
    {
        if (child.ValueKind != JsonValueKind.Object || child.TryGetProperty("template", out _)) return null;
        if (!child.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String) return null;
        var name = n.GetString();
        foreach (var c in parent.Transform.Children)
            if (c.Name == name) return c.SceneObject;
        return null;
    }

    /// <summary>Applies an override node to an object that came from a template.</summary>
    void MergeInto(SceneObject obj, JsonElement node, string path)
    {
        // FindExistingChild has already made sure that the node is an object with a matching
        // "name" and no "template", so neither key is read here.
        foreach (var p in node.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) throw Fail($"{path}.{p.Name}", "unknown field");
        if (node.TryGetProperty("tag", out var tag)) obj.Tag = ExpectString(tag, $"{path}.tag");
        if (node.TryGetProperty("layer", out var layer)) obj.Layer = ReadLayer(layer, $"{path}.layer");
        if (node.TryGetProperty("active", out var active)) obj.SetActive(ReadBool(active, $"{path}.active"));
        if (node.TryGetProperty("position", out var pos)) obj.Transform.LocalPosition = ReadVector3(pos, $"{path}.position");
        if (node.TryGetProperty("rotation", out var rot)) obj.Transform.LocalRotation = ReadQuaternion(rot, $"{path}.rotation");
        if (node.TryGetProperty("scale", out var scale)) obj.Transform.LocalScale = ReadScale(scale, $"{path}.scale");
        if (node.TryGetProperty("components", out var comps)) ReadComponents(obj, comps, $"{path}.components");
        if (!node.TryGetProperty("children", out var children)) return;
        if (children.ValueKind != JsonValueKind.Array) throw Fail($"{path}.children", "expected an array");
        int i = 0;
        foreach (var child in children.EnumerateArray())
        {
            var childPath = $"{path}.children[{i++}]";
            var existing = FindExistingChild(obj, child);
            // Overrides nest, so a grandchild from the template can be changed by repeating the
            // names on the way down to it.
            if (existing != null) MergeInto(existing, child, childPath);
            else ReadObject(child, childPath, obj.Transform);
        }
    }

    void ReadComponents(SceneObject obj, JsonElement comps, string path)
    {
        if (comps.ValueKind != JsonValueKind.Array) throw Fail(path, "expected an array");
        // Components already claimed by an entry of this array, so that two entries of one type
        // never write to the same component.
        var merged = new HashSet<Component>();
        int i = 0;
        foreach (var node in comps.EnumerateArray())
        {
            var cpath = $"{path}[{i++}]";
            if (node.ValueKind != JsonValueKind.Object) throw Fail(cpath, "expected an object");
            if (!node.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
                throw Fail($"{cpath}.type", "missing the component's type name");
            var typeName = typeEl.GetString()!;
            var type = store.Runtime.Types.Resolve(typeName);
            // An abstract class may resolve but could not be instantiated below, so it is reported
            // as unknown as well.
            if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
                throw Fail($"{cpath}.type", $"unknown component type '{typeName}'");
            // An entry naming a type the object already has (from its template) overrides that component.
            var component = obj.Components.FirstOrDefault(c => c.GetType() == type && !merged.Contains(c));
            // If the template brought one component of this type, a first entry overrides it and a
            // second, finding it in merged, adds another. The match is on the exact type, so an
            // entry for a base class does not take over a derived component.
            if (component == null)
            {
                component = (Component)Activator.CreateInstance(type)!;
                obj.AddComponentDormant(component);
            }
            merged.Add(component);
            if (node.TryGetProperty("enabled", out var en)) component.Enabled = ReadBool(en, $"{cpath}.enabled");
            // Both skipped keys are handled above; without the skips FillFields would look them up
            // as fields of the component.
            FillFields(component, node, cpath, skip: "type", skip2: "enabled");
        }
    }

    int ReadLayer(JsonElement el, string path)
    {
        // A number outside the range, such as 32, is not a string either and so falls through to
        // the last fault.
        if (el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out int n) && n is >= 0 and < 32) return n;
        if (el.ValueKind == JsonValueKind.String)
        {
            // Without settings the lookup yields -1, so every layer name is reported as unknown.
            int l = store.Runtime.Settings?.NameToLayer(el.GetString()!) ?? -1;
            if (l >= 0) return l;
            throw Fail(path, $"unknown layer '{el.GetString()}'");
        }
        throw Fail(path, "expected a layer number 0..31 or a layer name");
    }

    // ---- fields ---------------------------------------------------------------------------------

    void FillFields(object target, JsonElement node, string path, string? skip = null, string? skip2 = null)
    {
        // Uses the runtime type, so fields of a derived class are found as well. Only fields named
        // in the JSON are set; the others keep what the constructor or the template gave them.
        var type = target.GetType();
        foreach (var p in node.EnumerateObject())
        {
            if (p.Name == skip || p.Name == skip2) continue;
            var field = FieldCatalog.Find(type, p.Name) ?? throw Fail($"{path}.{p.Name}", $"unknown field on {type.Name}");
            var fpath = $"{path}.{p.Name}";
            if (ObjectReferences.IsSceneReference(field.FieldType))
            {
                // The assignment is passed as a callback because the object may not exist yet: for
                // a path it runs from ResolvePending, after this method has returned.
                ReadReference(p.Value, field.FieldType, fpath, v => field.SetValue(target, v));
                continue;
            }
            field.SetValue(target, ReadValue(p.Value, field.FieldType, fpath));
        }
    }

    /// <summary>
    /// Converts by the declared type, with the JSON only checked against it. The order of tests
    /// matters: simple types come first, then assets, arrays and lists, and whatever is left is
    /// read as a record whose fields go back through FillFields.
    /// </summary>
    object? ReadValue(JsonElement el, Type type, string path)
    {
        if (type == typeof(string))
        {
            // A string field may be null, while names and paths go straight to ExpectString, which
            // refuses it.
            if (el.ValueKind == JsonValueKind.Null) return null;
            return ExpectString(el, path);
        }
        if (type == typeof(bool)) return ReadBool(el, path);
        // TryGetInt32 fails on a fraction such as 2.5 and on values beyond the range of int, so
        // neither is rounded or cut.
        if (type == typeof(int)) return el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out int i) ? i : throw Fail(path, "expected a whole number");
        if (type == typeof(long)) return el.ValueKind == JsonValueKind.Number && el.TryGetInt64(out long l) ? l : throw Fail(path, "expected a whole number");
        if (type == typeof(float)) return ReadFloat(el, path);
        // A literal such as 1e400 becomes infinity, which the finite test turns into a fault.
        if (type == typeof(double)) return el.ValueKind == JsonValueKind.Number && double.IsFinite(el.GetDouble()) ? el.GetDouble() : throw Fail(path, "expected a finite number");
        if (type.IsEnum) return ReadEnum(el, type, path);
        if (type == typeof(Vector2)) { var f = ReadFloats(el, path, 2, 2, "xy"); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) return ReadVector3(el, path);
        if (type == typeof(Vector4)) { var f = ReadFloats(el, path, 4, 4, "xyzw"); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion)) return ReadQuaternion(el, path);
        if (type == typeof(Color)) return ReadColor(el, path);
        if (typeof(Asset).IsAssignableFrom(type))
        {
            if (el.ValueKind == JsonValueKind.Null) return null;
            var assetPath = ExpectString(el, path);
            // A missing asset in a field stops the reading, unlike a missing template on an object
            // node, which is logged and left out.
            return store.Load(type, assetPath) ?? throw Fail(path, $"{type.Name} '{assetPath}' not found");
        }
        if (type.IsArray)
        {
            var elem = type.GetElementType()!;
            var items = ReadList(el, elem, path);
            var arr = Array.CreateInstance(elem, items.Count);
            for (int k = 0; k < items.Count; k++) arr.SetValue(items[k], k);
            // Registered only after the slots are copied. From then on the callbacks made in
            // ReadList write to this array instead of the temporary list.
            PatchListReferences(arr, path);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadList(el, elem, path)) list.Add(item);
            PatchListReferences(list, path);
            return list;
        }
        // The supported primitives have returned above; without this test a type such as byte
        // would go on to be read as a record.
        if (type.IsPrimitive || type == typeof(decimal)) throw Fail(path, $"fields of type {type.Name} are not supported");
        // Null is accepted for a class but not for a struct, which has no null and meets the fault
        // on the next step.
        if (el.ValueKind == JsonValueKind.Null && !type.IsValueType) return null;
        if (el.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected an object for {type.Name}");
        var kind = RecordKind(el, type, path);
        // Only classes are tested, because Activator can create a struct even when it declares no
        // parameterless constructor for reflection to find.
        if (!kind.IsValueType && kind.GetConstructor(Type.EmptyTypes) == null) throw Fail(path, $"{kind.Name} cannot be created from data");
        var value = Activator.CreateInstance(kind)!;
        // The skip goes by the declared type: under a named kind "type" picks the class, elsewhere
        // it is looked up like any other field name.
        FillFields(value, el, path, skip: IsNamedKind(type) ? "type" : null);
        return value;
    }

    static bool IsNamedKind(Type type) => type.IsDefined(typeof(NamedKindAttribute), inherit: true);

    /// <summary>
    /// The class of a record: the field's own type, or, for a base marked <see cref="NamedKindAttribute"/>,
    /// the registered type its "type" field names, which must derive from that base.
    /// </summary>
    Type RecordKind(JsonElement el, Type declared, string path)
    {
        if (!IsNamedKind(declared)) return declared;
        if (!el.TryGetProperty("type", out var typeEl))
        {
            // A concrete base may be used without "type", but an abstract one leaves nothing to
            // instantiate.
            if (declared.IsAbstract) throw Fail($"{path}.type", $"missing the type name of this {declared.Name}");
            return declared;
        }
        if (typeEl.ValueKind != JsonValueKind.String) throw Fail($"{path}.type", "expected a type name");
        var name = typeEl.GetString()!;
        var kind = store.Runtime.Types.Resolve(name);
        if (kind == null) throw Fail($"{path}.type", $"unknown {declared.Name} type '{name}'");
        // The name may resolve to a registered type outside this family, which could not be stored
        // in the field.
        if (!declared.IsAssignableFrom(kind) || kind.IsAbstract) throw Fail($"{path}.type", $"'{name}' is not a kind of {declared.Name}");
        return kind;
    }

    // Lists by JSON path, so that elements referencing objects can be filled once the document is read.
    readonly Dictionary<string, IList> listsByPath = new();

    /// <summary>
    /// Returns the elements in a temporary list that ReadValue copies into the real array or List.
    /// A reference element starts as a null placeholder that holds its index: ["Door", null] gives
    /// two nulls, and ResolvePending later puts the object found at "Door" into slot 0 of the copy.
    /// </summary>
    List<object?> ReadList(JsonElement el, Type elem, string path)
    {
        if (el.ValueKind != JsonValueKind.Array) throw Fail(path, "expected an array");
        var items = new List<object?>();
        int i = 0;
        foreach (var item in el.EnumerateArray())
        {
            var ipath = $"{path}[{i}]";
            if (ObjectReferences.IsSceneReference(elem))
            {
                items.Add(null);
                // A copy for each element, since i goes on changing and a deferred callback would
                // otherwise see its final value.
                int index = i;
                // Nulls and template references are assigned at once, before the list exists; object paths once the document is read.
                ReadReference(item, elem, ipath, v => { if (listsByPath.TryGetValue(path, out var built)) built[index] = v; else items[index] = v; });
            }
            else items.Add(ReadValue(item, elem, ipath));
            i++;
        }
        return items;
    }

    /// <summary>
    /// The key is the list's own JSON path, the same one the callbacks in ReadList captured.
    /// </summary>
    void PatchListReferences(IList list, string path) => listsByPath[path] = list;

    /// <summary>
    /// Calls assign at once for null and {"asset": path}, but only queues a string. An asset
    /// reference is fitted from the loaded template itself, with no clone made.
    /// </summary>
    void ReadReference(JsonElement el, Type type, string path, Action<object?> assign)
    {
        switch (el.ValueKind)
        {
            case JsonValueKind.Null:
                assign(null);
                return;
            case JsonValueKind.String:
                pending.Add(new PendingReference(el.GetString()!, type, path, assign));
                return;
            case JsonValueKind.Object when el.TryGetProperty("asset", out var a):
                var assetPath = ExpectString(a, $"{path}.asset");
                var template = store.Load<SceneObject>(assetPath) ?? throw Fail(path, $"template '{assetPath}' not found");
                // Fit turns the object into what the field's type asks for; null means the object
                // has nothing of that type.
                var fitted = ObjectReferences.Fit(template, type) ?? throw Fail(path, $"template '{assetPath}' has no {type.Name}");
                assign(fitted);
                return;
            default:
                throw Fail(path, "expected an object path, {\"asset\": path} or null");
        }
    }

    /// <summary>
    /// Needs roots to be set. The first path that finds nothing, or whose object lacks the wanted
    /// type, ends the reading with an exception that names the place of the reference.
    /// </summary>
    void ResolvePending()
    {
        foreach (var r in pending)
        {
            var obj = FindInDocument(r.Path) ?? throw Fail(r.JsonPath, $"no object at '{r.Path}'");
            var fitted = ObjectReferences.Fit(obj, r.Type) ?? throw Fail(r.JsonPath, $"'{r.Path}' has no {r.Type.Name}");
            r.Assign(fitted);
        }
        pending.Clear();
    }

    SceneObject? FindInDocument(string path)
    {
        if (templateDocument)
        {
            // ReadTemplate stores exactly one root, so index 0 exists. That root's name is not
            // part of template paths, which is why "." stands for it.
            var root = roots[0];
            if (path is "" or ".") return root;
            return root.Transform.Find(path)?.SceneObject;
        }
        // For "/Room/Door", trimmed is "Room/Door", slash is 4, rootName is "Room", and "Door" is
        // what is searched for below that root.
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(trimmed[(slash + 1)..]);
            // Root names may repeat, so a failed search goes on to the next root of the same name,
            // whereas a bare name returns the first one.
            if (found != null) return found.SceneObject;
        }
        return null;
    }

    // ---- primitives -----------------------------------------------------------------------------

    string ExpectString(JsonElement el, string path) =>
        el.ValueKind == JsonValueKind.String ? el.GetString()! : throw Fail(path, "expected a string");

    bool ReadBool(JsonElement el, string path) => el.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(path, "expected true or false"),
    };

    float ReadFloat(JsonElement el, string path)
    {
        if (el.ValueKind != JsonValueKind.Number) throw Fail(path, "expected a number");
        // A number too large for float, such as 1e40, comes back as infinity and is refused next.
        var v = el.GetSingle();
        return float.IsFinite(v) ? v : throw Fail(path, "number out of range");
    }

    object ReadEnum(JsonElement el, Type type, string path)
    {
        // A number is converted even if no member has that value, which lets a combination of
        // flags be given. A string must match a member in case. TryParse also accepts digits in a
        // string, so IsDefined is what turns down "99" where no member has that value.
        if (el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out int n)) return Enum.ToObject(type, n);
        if (el.ValueKind == JsonValueKind.String && Enum.TryParse(type, el.GetString(), ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed!))
            return parsed!;
        throw Fail(path, $"'{el}' is not a value of {type.Name}");
    }

    /// <summary>
    /// Accepts an array of min to max numbers, or an object whose one-letter keys come from names.
    /// The array form returns as many values as were given, which ReadQuaternion and ReadColor use
    /// to tell three from four; the object form returns max values, with 0 for keys left out.
    /// </summary>
    float[] ReadFloats(JsonElement el, string path, int min, int max, string names)
    {
        if (el.ValueKind == JsonValueKind.Array)
        {
            int len = el.GetArrayLength();
            if (len < min || len > max) throw Fail(path, $"expected {min}{(min == max ? "" : $" to {max}")} numbers");
            var result = new float[len];
            int i = 0;
            // The index on the left is evaluated before the right side, so the i++ inside the path
            // takes effect only after this slot is chosen.
            foreach (var item in el.EnumerateArray()) result[i] = ReadFloat(item, $"{path}[{i++}]");
            return result;
        }
        if (el.ValueKind == JsonValueKind.Object)
        {
            var result = new float[max];
            foreach (var p in el.EnumerateObject())
            {
                int idx = names.IndexOf(p.Name, StringComparison.Ordinal);
                // The length test is needed because IndexOf also finds longer pieces: "xy" in
                // "xyzw" gives 0.
                if (p.Name.Length != 1 || idx < 0) throw Fail($"{path}.{p.Name}", "unknown field");
                result[idx] = ReadFloat(p.Value, $"{path}.{p.Name}");
            }
            return result;
        }
        throw Fail(path, "expected an array of numbers or an object");
    }

    Vector3 ReadVector3(JsonElement el, string path)
    {
        // As an object, {"y": 2} gives (0, 2, 0); an array must have exactly three numbers.
        var f = ReadFloats(el, path, 3, 3, "xyz");
        return new Vector3(f[0], f[1], f[2]);
    }

    Vector3 ReadScale(JsonElement el, string path)
    {
        // A single number scales all axes alike: 2 gives (2, 2, 2).
        if (el.ValueKind == JsonValueKind.Number) { float s = ReadFloat(el, path); return new Vector3(s); }
        return ReadVector3(el, path);
    }

    /// <summary>
    /// The length of the array decides its meaning: [0, 90, 0] is read as Euler degrees and [0, 0,
    /// 0, 1] as a quaternion, here the identity. An object is read as a quaternion, never as
    /// angles.
    /// </summary>
    Quaternion ReadQuaternion(JsonElement el, string path)
    {
        if (el.ValueKind == JsonValueKind.Object)
        {
            var q = ReadFloats(el, path, 4, 4, "xyzw");
            return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
        }
        var f = ReadFloats(el, path, 3, 4, "xyzw");
        if (f.Length == 3) return Mathx.Euler(f[0], f[1], f[2]);
        var quat = new Quaternion(f[0], f[1], f[2], f[3]);
        // Compares the squared length, so the limit is a length of 1e-6. Four numbers that close
        // to zero give no usable direction to normalise.
        if (quat.LengthSquared() < 1e-12f) throw Fail(path, "zero quaternion");
        return Quaternion.Normalize(quat);
    }

    Color ReadColor(JsonElement el, string path)
    {
        if (el.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(el.GetString()!, out var c) ? c : throw Fail(path, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        if (el.ValueKind == JsonValueKind.Object)
        {
            var o = ReadFloats(el, path, 4, 4, "rgba");
            // ReadFloats leaves a missing "a" at 0, which would make the colour fully transparent,
            // so it is set to opaque.
            if (!el.TryGetProperty("a", out _)) o[3] = 1f;
            return new Color(o[0], o[1], o[2], o[3]);
        }
        var f = ReadFloats(el, path, 3, 4, "rgba");
        // Three numbers likewise mean an opaque colour.
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }
}
