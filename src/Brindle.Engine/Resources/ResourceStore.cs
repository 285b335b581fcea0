using Brindle.Engine.Core;

namespace Brindle.Engine.Resources;

/// <summary>
/// The resources of one host by path: an extension-less, case-sensitive path such as
/// "Levels/12" or "Popups/WinPopup". A path resolves, in this order, to a registered template
/// builder, a registered data asset, an in-memory text, or a file under the assets folder whose
/// name without extension matches (with a loader for the type asked for). A missing path gives
/// null, without throwing and without logging, so "load is not null" is the existence test.
/// </summary>
/// <remarks>
/// Template builders run once per path, while the host is in template mode (their objects are
/// inert) and the result is cached: the same path gives the same template. Loaded file assets are
/// cached too.
/// </remarks>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".json", ".txt", ".csv", ".tsv", ".xml", ".bytes"];

    private readonly EngineHost host;
    private readonly string? root;
    private readonly Dictionary<string, Func<SceneObject>> templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> assetFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset> memoryTexts = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Type), object> fileCache = new();
    private readonly List<Loader> loaders = new();
    private readonly List<ResourceRequest> pending = new();
    private Dictionary<string, List<string>>? index;

    internal ResourceStore(EngineHost host, string? root)
    {
        this.host = host;
        this.root = root is null ? null : Path.GetFullPath(root);
    }

    /// <summary>The assets folder, or null when the store holds only what is registered.</summary>
    public string? Root => root;

    /// <summary>The templates built so far, in the order they were first loaded (finds never see them).</summary>
    public IReadOnlyCollection<SceneObject> LoadedTemplates => templates.Values.Where(static t => EngineObject.IsAlive(t)).ToArray();

    /// <summary>
    /// Registers the builder of the template at <paramref name="path"/>; it runs on first load.
    /// Templates are stored active (a builder leaves its root active), so a clone's creation and
    /// enable callbacks run inside the clone call even when the clone is deactivated at once, as
    /// pools do with their instances.
    /// </summary>
    public void RegisterTemplate(string path, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(path);
        templateBuilders[path] = build ?? throw new ArgumentNullException(nameof(build));
        templates.Remove(path);
    }

    /// <summary>Registers a typed data asset made on first load and then shared.</summary>
    public void RegisterAsset<T>(string path, Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(create);
        assetFactories[path] = create;
        assets.Remove(path);
    }

    /// <summary>Adds a text resource held in memory (tests and tools).</summary>
    public void AddText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        memoryTexts[path] = new TextAsset(LastPart(path), text);
    }

    /// <summary>Adds a binary resource held in memory.</summary>
    public void AddBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        memoryTexts[path] = new TextAsset(LastPart(path), bytes);
    }

    /// <summary>
    /// Registers how files with one of <paramref name="extensions"/> become a <typeparamref name="T"/>
    /// (sprites from images, clips from sounds). The loader gets the path and the file's bytes.
    /// </summary>
    public void RegisterLoader<T>(string[] extensions, Func<string, byte[], T?> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(extensions);
        ArgumentNullException.ThrowIfNull(load);
        loaders.Add(new Loader(typeof(T), extensions, (path, bytes) => load(path, bytes)));
    }

    /// <summary>The resource at <paramref name="path"/> as a <typeparamref name="T"/>, or null.</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The resource at <paramref name="path"/> as a <paramref name="type"/>, or null.</summary>
    public object? Load(string path, Type type)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
        {
            var template = LoadTemplate(path);
            if (template is null)
            {
                return null;
            }

            return type == typeof(SceneObject) ? template : template.GetComponent(type);
        }

        if (assetFactories.TryGetValue(path, out var factory))
        {
            if (!assets.TryGetValue(path, out var made))
            {
                made = factory();
                assets[path] = made;
            }

            if (type.IsInstanceOfType(made))
            {
                return made;
            }
        }

        if (type == typeof(TextAsset) || type == typeof(object))
        {
            if (memoryTexts.TryGetValue(path, out var memory))
            {
                return memory;
            }

            var file = FindFile(path, TextExtensions);
            if (file is not null)
            {
                return Cached(path, typeof(TextAsset), () => new TextAsset(LastPart(path), File.ReadAllBytes(file)));
            }

            if (type == typeof(TextAsset))
            {
                return null;
            }
        }

        foreach (var loader in loaders)
        {
            if (!type.IsAssignableFrom(loader.Type))
            {
                continue;
            }

            var file = FindFile(path, loader.Extensions);
            if (file is not null)
            {
                var result = Cached(path, loader.Type, () => loader.Load(path, File.ReadAllBytes(file)));
                if (result is not null)
                {
                    return result;
                }
            }
        }

        return null;
    }

    /// <summary>Every resource of type <typeparamref name="T"/> directly in <paramref name="folder"/>, by file name order.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        AddDirectlyInFolder(Index().Keys);
        AddDirectlyInFolder(memoryTexts.Keys);
        AddDirectlyInFolder(assetFactories.Keys);
        AddDirectlyInFolder(templateBuilders.Keys);

        var found = new List<T>();
        foreach (var path in paths)
        {
            if (Load<T>(path) is { } asset)
            {
                found.Add(asset);
            }
        }

        return found.ToArray();

        void AddDirectlyInFolder(IEnumerable<string> keys)
        {
            foreach (var key in keys)
            {
                if (key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0)
                {
                    paths.Add(key);
                }
            }
        }
    }

    /// <summary>Starts an asynchronous load; it completes in the next frame at the earliest.</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    /// <summary>Starts an asynchronous load of a <paramref name="type"/>.</summary>
    public ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest(path, type, host.Clock.FrameCount);
        pending.Add(request);
        return request;
    }

    /// <summary>Completes the requests made in earlier frames.</summary>
    internal void UpdateRequests()
    {
        if (pending.Count != 0)
        {
            // Kept apart: the lambdas' closure would otherwise be allocated on every frame, requests or not.
            CompleteRequests(host.Clock.FrameCount);
        }
    }

    private void CompleteRequests(int frame)
    {
        var ready = pending.FindAll(r => r.Frame < frame);
        pending.RemoveAll(r => r.Frame < frame);
        foreach (var request in ready)
        {
            object? asset = null;
            try
            {
                asset = Load(request.Path, request.AssetType);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }

            request.Complete(asset);
        }
    }

    private SceneObject? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var cached) && EngineObject.IsAlive(cached))
        {
            return cached;
        }

        if (!templateBuilders.TryGetValue(path, out var build))
        {
            return null;
        }

        host.Lifecycle.BeginTemplate();
        SceneObject template;
        try
        {
            template = build();
        }
        finally
        {
            host.Lifecycle.EndTemplate();
        }

        if (!template.IsTemplate)
        {
            throw new InvalidOperationException("The builder of " + path + " returned an object that was not made while building it.");
        }

        templates[path] = template;
        return template;
    }

    private object? Cached(string path, Type type, Func<object?> load)
    {
        if (fileCache.TryGetValue((path, type), out var cached))
        {
            return cached;
        }

        var made = load();
        if (made is not null)
        {
            fileCache[(path, type)] = made;
        }

        return made;
    }

    private string? FindFile(string path, string[] extensions)
    {
        if (!Index().TryGetValue(path, out var files))
        {
            return null;
        }

        foreach (var extension in extensions)
        {
            foreach (var file in files)
            {
                if (file.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
                {
                    return file;
                }
            }
        }

        return null;
    }

    /// <summary>The files under the root by their extension-less relative path, read once.</summary>
    private Dictionary<string, List<string>> Index()
    {
        if (index is not null)
        {
            return index;
        }

        index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (root is null || !Directory.Exists(root))
        {
            return index;
        }

        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            var dot = relative.LastIndexOf('.');
            var slash = relative.LastIndexOf('/');
            var key = dot > slash ? relative[..dot] : relative;
            if (!index.TryGetValue(key, out var list))
            {
                index[key] = list = new List<string>(1);
            }

            list.Add(file);
        }

        return index;
    }

    /// <summary>The last part of a resource path ("Sounds/Swap" gives "Swap"): the name of what loads from it.</summary>
    internal static string LastPart(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private sealed record Loader(Type Type, string[] Extensions, Func<string, byte[], object?> Load);
}
