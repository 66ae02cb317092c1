/*
 * Resolves shader names to Shader objects and keeps each outcome for the life of the library. Find
 * tries the missing names, the built-ins and the cache in that order, and only then calls Load.
 * Load looks the name up in an index of the description files, reads the match with ReadSource and
 * hands the result to the backend when there is one. The index is built on the first lookup that
 * needs it and then reused, so files added or renamed later are not seen. Failures are cached as
 * null, which keeps a bad shader from being read, compiled and logged again.
 */
using System.Text.Json;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Finds shaders by name: the built-in ones, then content/shaders/*.json (a name, GLSL 330 sources and
/// declared properties). A shader whose source is absent, unreadable, listed as missing, or that fails to
/// compile resolves to null, once, with a warning.
/// </summary>
public sealed class ShaderLibrary
{
    public const string SpritesDefault = "Sprites/Default";
    public const string TextDefault = "Text/Default";

    /// <summary>The shared vertex stage: passes the world position on, which world-space effects need.</summary>
    public const string DefaultVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragWorldPos;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWorldPos = vertexPosition.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Shared by all libraries and usable without one. The null program is what marks these as
    /// drawn natively, so nothing here goes through Compile.
    /// </summary>
    private static readonly Dictionary<string, Shader> BuiltIns = new(StringComparer.Ordinal)
    {
        [SpritesDefault] = new Shader(SpritesDefault, new Dictionary<string, ShaderPropertyType>
        {
            [Material.ColorProperty] = ShaderPropertyType.Color,
            [Material.MainTextureProperty] = ShaderPropertyType.Texture,
        }, null, BlendMode.Alpha),
        [TextDefault] = new Shader(TextDefault, new Dictionary<string, ShaderPropertyType>
        {
            [Material.ColorProperty] = ShaderPropertyType.Color,
            [Material.MainTextureProperty] = ShaderPropertyType.Texture,
        }, null, BlendMode.Alpha),
    };

    private readonly IRenderBackend? _backend;
    private readonly string? _directory;
    private readonly HashSet<string> _missing;
    /// <summary>
    /// A null value means the name was tried and failed; an absent key means it was not tried yet.
    /// </summary>
    private readonly Dictionary<string, Shader?> _cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a declared shader name to its file path; null until Index has run.
    /// </summary>
    private Dictionary<string, string>? _index;

    /// <param name="backend">Compiles sources; null when nothing renders (sources found still count as present).</param>
    /// <param name="directory">The folder of shader descriptions, usually content/shaders.</param>
    /// <param name="missing">Names to treat as missing, to exercise fallbacks.</param>
    public ShaderLibrary(IRenderBackend? backend, string? directory, IEnumerable<string>? missing = null)
    {
        _backend = backend;
        _directory = directory;
        _missing = new HashSet<string>(missing ?? [], StringComparer.Ordinal);
    }

    /// <summary>
    /// Reads the table directly, so listing the name as missing does not affect it.
    /// </summary>
    public static Shader Default => BuiltIns[SpritesDefault];

    /// <summary>
    /// Serves Shader.Find when no render system is current; it consults neither a directory nor a
    /// missing list.
    /// </summary>
    internal static Shader? FindBuiltIn(string name) => BuiltIns.GetValueOrDefault(name);

    public Shader? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Checked before the built-ins, so even Sprites/Default can be made to resolve to null.
        if (_missing.Contains(name))
            return null;
        // Built-ins win over the directory: a description that declares Text/Default is never
        // loaded through Find.
        if (BuiltIns.TryGetValue(name, out var builtIn))
            return builtIn;
        if (_cache.TryGetValue(name, out var cached))
            return cached;
        var shader = Load(name);
        // Stored even when null, so the warnings in Load appear once per name.
        _cache[name] = shader;
        return shader;
    }

    /// <summary>Reads a shader description; fragment and vertex paths are relative to the description.</summary>
    public static ShaderSource ReadSource(string jsonPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(jsonPath));
        var root = doc.RootElement;
        // A JSON null is rejected here, while an absent key makes GetProperty throw
        // KeyNotFoundException; Load turns both into a warning and a null shader.
        var name = root.GetProperty("name").GetString() ?? throw new InvalidDataException($"{jsonPath}: 'name' is empty");
        var dir = Path.GetDirectoryName(jsonPath) ?? ".";
        var fragment = File.ReadAllText(Path.Combine(dir, root.GetProperty("fragment").GetString()
            ?? throw new InvalidDataException($"{jsonPath}: 'fragment' is empty")));
        // The vertex stage is optional: an absent, null or empty entry selects the shared code,
        // but a path that names no file throws.
        var vertex = root.TryGetProperty("vertex", out var v) && v.GetString() is { Length: > 0 } vp
            ? File.ReadAllText(Path.Combine(dir, vp))
            : DefaultVertexCode;
        var props = new Dictionary<string, ShaderPropertyType>(StringComparer.Ordinal);
        if (root.TryGetProperty("properties", out var p))
        {
            foreach (var prop in p.EnumerateObject())
            {
                // Names must match the enum's spelling and case: "Float" parses, "float" throws.
                // One bad property rejects the whole description.
                if (!Enum.TryParse<ShaderPropertyType>(prop.Value.GetString(), out var type))
                    throw new InvalidDataException($"{jsonPath}: property '{prop.Name}' has unknown type '{prop.Value}'");
                props[prop.Name] = type;
            }
        }
        var blend = BlendMode.Alpha;
        // Alpha stands only when the key is absent; a present but unknown value throws instead of
        // falling back.
        if (root.TryGetProperty("blend", out var b) && !Enum.TryParse(b.GetString(), out blend))
            throw new InvalidDataException($"{jsonPath}: unknown blend '{b}'");
        return new ShaderSource(name, vertex, fragment, props, blend);
    }

    private Shader? Load(string name)
    {
        var index = Index();
        if (!index.TryGetValue(name, out var path))
        {
            Log.Warning($"Shader '{name}' not found.");
            return null;
        }
        ShaderSource source;
        try
        {
            source = ReadSource(path);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException or KeyNotFoundException or UnauthorizedAccessException)
        {
            Log.Warning($"Shader '{name}' could not be read from {path}: {e.Message}");
            return null;
        }
        IShaderProgram? program = null;
        // Without a backend the shader is still returned, with a null Program, so a found name can
        // be told from a missing one when nothing renders.
        if (_backend is not null)
        {
            program = _backend.Compile(source);
            if (program is null)
            {
                Log.Warning($"Shader '{name}' failed to compile.");
                return null;
            }
        }
        return new Shader(source.Name, source.Properties, program, source.Blend);
    }

    private Dictionary<string, string> Index()
    {
        if (_index is not null)
            return _index;
        // Assigned before the directory check, so a null or absent folder leaves an empty index
        // that is not looked for again.
        _index = new Dictionary<string, string>(StringComparer.Ordinal);
        if (_directory is null || !Directory.Exists(_directory))
            return _index;
        // Sorted because enumeration order is not guaranteed. With TryAdd the first file wins: if
        // a.json and b.json declare the same name, a.json is used.
        foreach (var file in Directory.EnumerateFiles(_directory, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                if (doc.RootElement.TryGetProperty("name", out var n) && n.GetString() is { Length: > 0 } name)
                    _index.TryAdd(name, file);
            }
            catch (Exception e) when (e is IOException or JsonException)
            {
                // One broken file is logged and skipped, so the other descriptions still load.
                Log.Warning($"Shader description {file} is unreadable: {e.Message}");
            }
        }
        return _index;
    }
}
