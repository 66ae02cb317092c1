namespace Quarrel.Engine.Rendering;

/// <summary>Anything a sprite or material can sample: a managed-pixel texture or a render texture.</summary>
public abstract class Texture
{
    private FilterMode _filter = FilterMode.Bilinear;
    private WrapMode _wrap = WrapMode.Clamp;

    protected Texture(int width, int height, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public FilterMode Filter
    {
        get => _filter;
        set { if (_filter != value) { _filter = value; Version++; } }
    }

    public WrapMode Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; Version++; } }
    }

    /// <summary>Bumped on every change the backend must see.</summary>
    internal int Version { get; set; }

    internal IRenderBackend? Owner { get; set; }

    internal ITexture? Handle { get; set; }

    internal ITarget? TargetHandle { get; set; }

    internal int UploadedVersion { get; set; } = -1;

    /// <summary>Frees the backend copy; the next draw that samples the texture uploads it again.</summary>
    public void Unload()
    {
        if (Owner is { } backend)
        {
            if (TargetHandle is { } target)
                backend.Release(target);
            else if (Handle is { } handle)
                backend.Release(handle);
        }
        Owner = null;
        Handle = null;
        TargetHandle = null;
        UploadedVersion = -1;
    }

    public override string ToString() => Name.Length > 0 ? Name : $"{GetType().Name} {Width}x{Height}";
}
