using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>The GPU copy of an engine picture, remembered in the picture's native handle with the revision it holds.</summary>
internal sealed class GpuTexture : IDisposable
{
    private readonly TripleHeap.Engine.Texture2D picture;

    private GpuTexture(TripleHeap.Engine.Texture2D picture, Raylib_cs.Texture2D texture, int revision)
    {
        this.picture = picture;
        Texture = texture;
        Revision = revision;
    }

    public Raylib_cs.Texture2D Texture { get; private set; }

    public int Revision { get; private set; }

    /// <summary>Every pixel of the uploaded picture is fully opaque (it hides whatever lies under it).</summary>
    public bool IsOpaque { get; private set; }

    /// <summary>
    /// The texture for <paramref name="picture"/>, uploaded now if it is new or changed (a picture painted on demand is painted
    /// for it); null while it has no pixels.
    /// </summary>
    public static GpuTexture? For(TripleHeap.Engine.Texture2D picture, List<GpuTexture> owned)
    {
        if (picture.NativeHandle is GpuTexture gpu)
        {
            if (gpu.Revision != picture.Revision && picture.Pixels != null)
                gpu.Update(picture);
            return gpu;
        }
        if (picture.Pixels == null)
            return null;
        gpu = new GpuTexture(picture, Upload(picture), picture.Revision) { IsOpaque = Color32.AllOpaque(picture.Pixels) };
        picture.NativeHandle = gpu;
        owned.Add(gpu);
        // The GPU holds the picture now; one that can be painted again need not keep a second copy in memory.
        picture.ReleasePixels();
        return gpu;
    }

    private static unsafe Raylib_cs.Texture2D Upload(TripleHeap.Engine.Texture2D picture)
    {
        Raylib_cs.Texture2D texture;
        fixed (Color32* pixels = picture.Pixels)
        {
            texture = new Raylib_cs.Texture2D
            {
                Id = Rlgl.LoadTexture(pixels, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private unsafe void Update(TripleHeap.Engine.Texture2D picture)
    {
        fixed (Color32* pixels = picture.Pixels)
            RL.UpdateTexture(Texture, pixels);
        Revision = picture.Revision;
        IsOpaque = Color32.AllOpaque(picture.Pixels);
    }

    /// <summary>Frees the GPU copy; the picture (it outlives the window) forgets it, so a new window would upload it again.</summary>
    public void Dispose()
    {
        if (Texture.Id != 0)
            RL.UnloadTexture(Texture);
        Texture = default;
        if (ReferenceEquals(picture.NativeHandle, this))
            picture.NativeHandle = null;
    }
}
