using System.Text.Json;

namespace Engine;

/// <summary>
/// Content by resource path (relative to "assets/", no extension). Data assets, templates and text
/// are read here; other kinds (sounds, textures, models) through loaders that a backend registers.
/// Everything loaded is cached for the whole run; a missing file gives null.
/// </summary>
public sealed class AssetStore
{
    readonly Dictionary<(string, Type), object> cache = new();
    readonly List<DataAsset> loaded = new();
    readonly Dictionary<Type, Func<string, Asset?>> loaders = new();
    readonly HashSet<(string, Type)> failed = new();
    /// <summary>The templates being read, outermost first: a template met again on it is a cycle.</summary>
    readonly List<string> templateChain = new();
    const int MaxTemplateDepth = 32;

    internal AssetStore(Runtime runtime, string root)
    {
        Runtime = runtime;
        Root = Path.GetFullPath(root);
        // File-backed kinds are known without a device: the backend replaces these with loaders that also decode.
        RegisterLoader(AudioFileInfo.Find);
        RegisterLoader(ModelAsset.Find);
        RegisterLoader(Texture.Find);
    }

    internal Runtime Runtime { get; }
    public string Root { get; }

    /// <summary>Full path of a content file, or null when the resource path tries to leave the content folder.</summary>
    public string? FullPath(string resourcePath, string extension)
    {
        if (resourcePath.Contains('\0') || extension.Contains('\0')) return null;
        string full;
        try { full = Path.GetFullPath(Path.Combine(Root, resourcePath.TrimStart('/') + extension)); }
        catch (Exception ex) when (ex is ArgumentException or PathTooLongException or NotSupportedException)
        {
            return null;
        }
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Registers how assets of type T are read; the function gets the full path without extension.</summary>
    public void RegisterLoader<T>(Func<string, T?> loader) where T : Asset => loaders[typeof(T)] = p => loader(p);

    public T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    public object? Load(Type type, string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var key = (path, CacheKind(type));
        if (cache.TryGetValue(key, out var hit)) return type.IsInstanceOfType(hit) ? hit : null;
        // Failures are remembered per requested type: asking for the wrong type must not spoil the right one.
        if (failed.Contains((path, type))) return null;
        object? result;
        try
        {
            result = LoadUncached(type, path);
        }
        catch (AssetFormatException ex)
        {
            // Reported once, by the outermost template of the chain, which fails with it. Tested here
            // rather than in a filter: a filter would run before the inner reads have left the chain.
            if (ex.IsCycle && templateChain.Count > 0) throw;
            Log.Error($"Could not load '{path}': {ex.Message}");
            failed.Add((path, type));
            return null;
        }
        if (result != null && !cache.ContainsKey(key)) cache[key] = result;
        return result;
    }

    static Type CacheKind(Type t) => typeof(DataAsset).IsAssignableFrom(t) ? typeof(DataAsset) : t;

    object? LoadUncached(Type type, string path)
    {
        if (typeof(DataAsset).IsAssignableFrom(type)) return LoadDataAsset(type, path);
        if (type == typeof(SceneObject)) return LoadTemplate(path);
        if (type == typeof(TextAsset)) return LoadText(path);
        foreach (var (kind, loader) in loaders)
        {
            if (!type.IsAssignableFrom(kind)) continue;
            var full = FullPath(path, "");
            if (full == null) return null;
            var asset = loader(full);
            if (asset == null) continue;
            asset.Name = Path.GetFileName(path);
            asset.ResourcePath = path;
            return asset;
        }
        return null;
    }

    string? ReadText(string path, string extension)
    {
        var full = FullPath(path, extension);
        return full != null && File.Exists(full) ? File.ReadAllText(full) : null;
    }

    /// <summary>
    /// Writes a text resource into the content folder itself, atomically, and forgets any cached copy so
    /// the next load reads it. Authoring only: refused outside developer mode and for paths that leave
    /// the content folder. Returns null on success, else why it failed (the old file is left whole).
    /// </summary>
    public string? WriteSourceText(string resourcePath, string extension, string text)
    {
        if (!Runtime.DeveloperMode) return "content is written in developer mode only";
        var full = FullPath(resourcePath, extension);
        if (full == null) return $"'{resourcePath}' is outside the content folder";
        try
        {
            AtomicFile.WriteAllText(full, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
        cache.Remove((resourcePath, typeof(TextAsset)));
        return null;
    }

    TextAsset? LoadText(string path)
    {
        var text = ReadText(path, ".json") ?? ReadText(path, ".txt");
        return text == null ? null : new TextAsset { Text = text, Name = Path.GetFileName(path), ResourcePath = path };
    }

    SceneObject? LoadTemplate(string path)
    {
        var text = ReadText(path, ".json");
        if (text == null) return null;
        var file = path + ".json";
        CheckChain(path, file);
        templateChain.Add(path);
        try
        {
            using var doc = ContentReader.Parse(file, text);
            return new ContentReader(this, file).ReadTemplate(doc.RootElement);
        }
        finally
        {
            templateChain.RemoveAt(templateChain.Count - 1);
        }
    }

    /// <summary>A template that contains itself, directly or through others, would be read for ever.</summary>
    void CheckChain(string path, string file)
    {
        int start = templateChain.IndexOf(path);
        if (start >= 0)
        {
            var cycle = string.Join(" -> ", templateChain.Skip(start).Append(path));
            throw new AssetFormatException(file, "$", $"the templates form a cycle: {cycle}") { IsCycle = true };
        }
        if (templateChain.Count >= MaxTemplateDepth)
            throw new AssetFormatException(file, "$", $"templates nest deeper than {MaxTemplateDepth}: {string.Join(" -> ", templateChain.Append(path))}") { IsCycle = true };
    }

    DataAsset? LoadDataAsset(Type type, string path)
    {
        var text = ReadText(path, ".json");
        if (text == null) return null;
        var file = path + ".json";
        using var doc = ContentReader.Parse(file, text);
        var reader = new ContentReader(this, file);
        var asset = reader.ReadDataAsset(doc.RootElement, type);
        asset.Name = Path.GetFileName(path);
        asset.ResourcePath = path;
        // Cached before its fields are read, so that assets referring to each other resolve.
        cache[(path, typeof(DataAsset))] = asset;
        try
        {
            reader.FillDataAsset(asset, doc.RootElement);
        }
        catch
        {
            cache.Remove((path, typeof(DataAsset)));
            throw;
        }
        RegisterLoaded(asset);
        return asset;
    }

    /// <summary>The resource path a loaded template came from, or null.</summary>
    public string? TemplatePathOf(SceneObject template)
    {
        foreach (var (key, value) in cache)
            if (ReferenceEquals(value, template)) return key.Item1;
        return null;
    }

    internal SceneDocument ReadScene(string name, int buildIndex)
    {
        var path = "Scenes/" + name;
        var text = ReadText(path, ".json") ?? throw new AssetFormatException(path + ".json", "$", "scene file not found");
        var file = path + ".json";
        using var doc = ContentReader.Parse(file, text);
        var roots = new ContentReader(this, file).ReadScene(doc.RootElement);
        return new SceneDocument(name, buildIndex, roots);
    }

    internal void RegisterLoaded(DataAsset asset)
    {
        if (asset.Loaded) return;
        asset.Loaded = true;
        loaded.Add(asset);
        try { asset.OnLoaded(); }
        catch (Exception ex) { Log.Error($"{asset.GetType().Name} '{asset.Name}' failed when loaded: {ex}"); }
    }

    /// <summary>Loaded data assets of type T (and subtypes), in load order.</summary>
    public IEnumerable<T> LoadedOfType<T>() where T : DataAsset
    {
        foreach (var a in loaded)
            if (a is T t && !a.IsDestroyed) yield return t;
    }

    public T? FirstLoaded<T>() where T : DataAsset
    {
        foreach (var a in loaded)
            if (a is T t && !a.IsDestroyed) return t;
        return null;
    }

    /// <summary>Destroys a data asset: its unloaded hook runs and it is no longer found.</summary>
    public void Destroy(DataAsset asset)
    {
        if (asset.IsDestroyed) return;
        Unload(asset);
        asset.IsDestroyed = true;
        loaded.Remove(asset);
        foreach (var key in cache.Where(kv => kv.Value == asset).Select(kv => kv.Key).ToList()) cache.Remove(key);
    }

    static void Unload(DataAsset asset)
    {
        if (!asset.Loaded) return;
        asset.Loaded = false;
        try { asset.OnUnloaded(); }
        catch (Exception ex) { Log.Error($"{asset.GetType().Name} '{asset.Name}' failed when unloaded: {ex}"); }
    }

    internal void UnloadAll()
    {
        foreach (var a in loaded.ToArray()) Unload(a);
        loaded.Clear();
    }
}
