using Countersteer.Engine;
using Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Engine textures on the graphics card, keyed by the texture object and uploaded again when <see cref="Texture.Version"/> moves.
/// Rows go up top row first, so texture coordinate (0, 0) is the picture's top-left pixel in 3D and in the interface alike.
/// A camera's <see cref="RenderTexture"/> resolves to the colour buffer it was drawn into. A smooth texture gets its
/// mipmaps (a third more memory) only once it is drawn minified: always in 3D, in the interface only when drawn smaller
/// than its pixels, so a full-screen picture or a backdrop shown at its size never carries them.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry { public uint Id; public int Version = -1; public long LastUsed; public bool Mipmapped; }
    private sealed class RenderEntry { public uint Id; public long LastSet; }

    private readonly Dictionary<Texture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, RenderEntry> _renderTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = new();
    private readonly List<RenderTexture> _staleTargets = new();
    private long _frame;

    /// <summary>raylib's 1×1 white texture, used where a material has no picture.</summary>
    public uint White => Rlgl.GetTextureIdDefault();

    public void BeginFrame() => _frame++;
    /// <summary>Frames begun so far.</summary>
    public long Frame => _frame;

    /// <summary>Registers the colour buffer a camera drew a render texture into.</summary>
    public void SetRenderTexture(RenderTexture texture, uint glTexture)
    {
        if (!_renderTextures.TryGetValue(texture, out var e)) _renderTextures[texture] = e = new RenderEntry();
        e.Id = glTexture;
        e.LastSet = _frame;
    }

    /// <summary>
    /// The GL texture of <paramref name="texture"/>, uploaded when new or changed. <paramref name="minified"/> says the
    /// caller may draw it smaller than its pixels (every 3D use), which gives a smooth texture its mipmaps.
    /// </summary>
    public uint Get(Texture? texture, bool minified = true)
    {
        if (texture == null) return White;
        if (texture is RenderTexture rt) return _renderTextures.TryGetValue(rt, out var r) ? r.Id : White;
        if (!_textures.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _textures.Add(texture, e);
        }
        e.LastUsed = _frame;
        if (e.Version != texture.Version) Upload(texture, e, minified && texture.Smooth);
        else if (minified && texture.Smooth && !e.Mipmapped) Filter(texture, e, mipmaps: true);
        return e.Id;
    }

    /// <summary>Interface drawing: the texture drawn in a box of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public uint GetForBox(Texture? texture, float width, float height) =>
        texture == null ? White : Get(texture, minified: width < texture.Width * MinifiedBelow || height < texture.Height * MinifiedBelow);

    /// <summary>Drawn at less than this share of its pixels, a picture would shimmer without mipmaps.</summary>
    private const float MinifiedBelow = 0.75f;

    /// <summary>A raylib texture struct for 2D drawing of an engine texture.</summary>
    public Texture2D Get2D(Texture texture) => new()
    {
        Id = Get(texture, minified: false), Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static void Upload(Texture t, Entry e, bool mipmaps)
    {
        fixed (byte* p = t.Pixels)
        {
            // A changed texture is loaded afresh when its mipmaps are wanted, so no stale level is left behind.
            if (e.Id != 0 && e.Version >= 0 && !(mipmaps || e.Mipmapped))
                Rlgl.UpdateTexture(e.Id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
                e.Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Mipmapped = false;
            }
        }
        e.Version = t.Version;
        int wrap = t.Repeat ? Gl.Repeat : Gl.ClampToEdge;
        Rlgl.TextureParameters(e.Id, Gl.TextureWrapS, wrap);
        Rlgl.TextureParameters(e.Id, Gl.TextureWrapT, wrap);
        Filter(t, e, mipmaps);
    }

    private static void Filter(Texture t, Entry e, bool mipmaps)
    {
        if (t.Smooth)
        {
            bool made = false;
            if (mipmaps)
            {
                int levels = 1;
                Rlgl.GenTextureMipmaps(e.Id, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
                made = levels > 1;
                e.Mipmapped = true;
            }
            Rlgl.TextureParameters(e.Id, Gl.TextureMinFilter, made ? Gl.LinearMipmapLinear : Gl.Linear);
            Rlgl.TextureParameters(e.Id, Gl.TextureMagFilter, Gl.Linear);
        }
        else
        {
            Rlgl.TextureParameters(e.Id, Gl.TextureMinFilter, Gl.Nearest);
            Rlgl.TextureParameters(e.Id, Gl.TextureMagFilter, Gl.Nearest);
        }
    }

    /// <summary>Textures on the card, their bytes (RGBA8, a third more with mipmaps), and how many carry mipmaps.</summary>
    public (int count, long bytes, int mipmapped) Footprint()
    {
        long bytes = 0;
        int mipmapped = 0;
        foreach (var kv in _textures)
        {
            if (kv.Value.Id == 0) continue;
            long level = kv.Key.Width * (long)kv.Key.Height * 4;
            bytes += kv.Value.Mipmapped ? level * 4 / 3 : level;
            if (kv.Value.Mipmapped) mipmapped++;
        }
        return (_textures.Count, bytes, mipmapped);
    }

    /// <summary>Frees textures not drawn for <paramref name="unusedFrames"/> frames (left behind by an unloaded scene).</summary>
    public void Trim(long unusedFrames) => TrimUnusedSince(_frame - unusedFrames);

    /// <summary>Frees textures not drawn since frame <paramref name="mark"/>, and forgets camera textures not drawn into since then.</summary>
    public void TrimUnusedSince(long mark)
    {
        _stale.Clear();
        foreach (var kv in _textures) if (kv.Value.LastUsed < mark) _stale.Add(kv.Key);
        foreach (var t in _stale) { if (_textures[t].Id != 0) Rlgl.UnloadTexture(_textures[t].Id); _textures.Remove(t); }
        _stale.Clear();
        _staleTargets.Clear();
        foreach (var kv in _renderTextures) if (kv.Value.LastSet < mark) _staleTargets.Add(kv.Key);
        foreach (var t in _staleTargets) _renderTextures.Remove(t);
        _staleTargets.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        _textures.Clear();
        _renderTextures.Clear();
    }
}
