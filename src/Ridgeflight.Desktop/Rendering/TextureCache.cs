using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgeflight.Engine;
using RlImage = Raylib_cs.Image;

namespace Ridgeflight.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded on first use and again when a texture's version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    // A value in the table, not an object: a texture first drawn in play (a panel's picture shown for the
    // first time) is uploaded without making garbage.
    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
    }

    private readonly Dictionary<Texture, Entry> _entries = new(256, ReferenceEqualityComparer.Instance);

    /// <summary>Number of textures on the GPU.</summary>
    public int Count => _entries.Count;

    /// <summary>Bytes of texels on the GPU (under a software renderer, in this process).</summary>
    public long Bytes { get; private set; }

    /// <summary>The GPU texture for <paramref name="texture"/>.</summary>
    public Texture2D Get(Texture texture)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, texture, out bool known);
        if (!known)
        {
            fixed (Color32* pixels = texture.Pixels)
            {
                var image = new RlImage
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                e = new Entry { Gpu = Raylib.LoadTextureFromImage(image), Version = texture.Version };
            }
            Apply(ref e, texture, force: true);
            Bytes += (long)texture.Width * texture.Height * 4;
        }
        else if (e.Version != texture.Version)
        {
            fixed (Color32* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(e.Gpu, pixels);
            }
            e.Version = texture.Version;
        }
        Apply(ref e, texture, force: false);
        return e.Gpu;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }
        _entries.Clear();
        Bytes = 0;
    }

    private static void Apply(ref Entry e, Texture t, bool force)
    {
        if (force || e.Filter != t.FilterMode)
        {
            Raylib.SetTextureFilter(e.Gpu, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            e.Filter = t.FilterMode;
        }
        if (force || e.Wrap != t.WrapMode)
        {
            Raylib.SetTextureWrap(e.Gpu, t.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.Wrap = t.WrapMode;
        }
    }
}
