using System.Runtime.InteropServices;

namespace Perch.Desktop.Art;

/// <summary>
/// Uploads through the OpenGL library the window's context runs on, writing each mip level of a
/// rectangle itself (art has none; the font has its own): painting a piece into an atlas page
/// then costs that piece, not a rebuild of the whole page's mipmaps. Textures keep only the
/// levels written (a maximum level is set). A page grows by a copy on the GPU.
/// </summary>
public sealed unsafe class GlUploader : ITextureUploader
{
    private const string Gl = "libGL.so.1";
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, LinearMipmapLinear = 0x2703;
    private const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F, MaxLevel = 0x813D;
    private const int Binding2D = 0x8069, UnpackAlignment = 0x0CF5, MaxTextureSizeParam = 0x0D33;

    [DllImport(Gl)] private static extern void glGenTextures(int n, uint* textures);
    [DllImport(Gl)] private static extern void glBindTexture(int target, uint texture);
    [DllImport(Gl)] private static extern void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);
    [DllImport(Gl)] private static extern void glTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);
    [DllImport(Gl)] private static extern void glTexParameteri(int target, int name, int value);
    [DllImport(Gl)] private static extern void glGetIntegerv(int name, int* value);
    [DllImport(Gl)] private static extern void glPixelStorei(int name, int value);
    [DllImport(Gl)] private static extern void glCopyTexSubImage2D(int target, int level, int xoffset, int yoffset, int x, int y, int width, int height);

    private GlUploader(int maxTextureSize) => MaxTextureSize = maxTextureSize;

    public int MaxTextureSize { get; }

    /// <summary>The uploader for the current context, or null when the library cannot be reached.</summary>
    public static GlUploader? TryCreate()
    {
        try
        {
            int max = 0;
            glGetIntegerv(MaxTextureSizeParam, &max);
            return max > 0 ? new GlUploader(max) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"OpenGL library not reachable ({e.Message}); atlas pages rebuild their mipmaps after each piece");
            return null;
        }
    }

    public uint Create(int width, int height, int levels, ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> mips)
    {
        uint id;
        glGenTextures(1, &id);
        int previous = Bind(id);
        glPixelStorei(UnpackAlignment, 4);
        // Without pixels the driver's fresh storage stands: new texture memory comes zeroed (drivers
        // may not hand out what another program left), and copying megabytes of zeros would cost
        // the first frame tens of milliseconds.
        fixed (byte* p = pixels)
        fixed (byte* m = mips)
        {
            glTexImage2D(Texture2D, 0, Rgba8, width, height, 0, Rgba, UnsignedByte, pixels.IsEmpty ? null : p);
            for (int l = 1; l <= levels; l++)
                glTexImage2D(Texture2D, l, Rgba8, width >> l, height >> l, 0, Rgba, UnsignedByte, pixels.IsEmpty ? null : m + MipChain.Offset(width, height, l));
        }
        glTexParameteri(Texture2D, MaxLevel, levels);
        glTexParameteri(Texture2D, MinFilter, levels > 0 ? LinearMipmapLinear : Linear);
        glTexParameteri(Texture2D, MagFilter, Linear);
        glTexParameteri(Texture2D, WrapS, ClampToEdge);
        glTexParameteri(Texture2D, WrapT, ClampToEdge);
        glBindTexture(Texture2D, (uint)previous);
        return id;
    }

    public void Update(uint texture, int x, int y, int width, int height, int levels, ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> mips)
    {
        int previous = Bind(texture);
        glPixelStorei(UnpackAlignment, 4);
        fixed (byte* p = pixels)
        fixed (byte* m = mips)
        {
            glTexSubImage2D(Texture2D, 0, x, y, width, height, Rgba, UnsignedByte, p);
            for (int l = 1; l <= levels; l++)
                glTexSubImage2D(Texture2D, l, x >> l, y >> l, width >> l, height >> l, Rgba, UnsignedByte, m + MipChain.Offset(width, height, l));
        }
        glBindTexture(Texture2D, (uint)previous);
    }

    public void Commit() { }

    public bool TryGrow(uint texture, int width, int height, int newWidth, int newHeight, out uint grown)
    {
        grown = Create(newWidth, newHeight, 0, ReadOnlySpan<byte>.Empty, ReadOnlySpan<byte>.Empty);
        // The old page is read through a framebuffer of its own and copied into the new one's corner.
        uint framebuffer = Raylib_cs.Rlgl.LoadFramebuffer();
        Raylib_cs.Rlgl.FramebufferAttach(framebuffer, texture, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Raylib_cs.Rlgl.FramebufferComplete(framebuffer);
        if (complete)
        {
            Raylib_cs.Rlgl.EnableFramebuffer(framebuffer);
            int previous = Bind(grown);
            glCopyTexSubImage2D(Texture2D, 0, 0, 0, 0, 0, width, height);
            glBindTexture(Texture2D, (uint)previous);
            Raylib_cs.Rlgl.DisableFramebuffer();
        }
        Raylib_cs.Rlgl.UnloadFramebuffer(framebuffer);
        if (complete) return true;
        Delete(grown);
        grown = 0;
        return false;
    }

    public void Delete(uint texture) => Raylib_cs.Rlgl.UnloadTexture(texture);

    private static int Bind(uint id)
    {
        int previous = 0;
        glGetIntegerv(Binding2D, &previous);
        glBindTexture(Texture2D, id);
        return previous;
    }
}
