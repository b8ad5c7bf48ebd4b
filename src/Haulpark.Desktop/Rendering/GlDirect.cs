using System.Runtime.InteropServices;
using Raylib_cs;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib's layer does not offer, through the function pointers raylib's own loader
/// filled in (its library exports them). Each is null when the driver has no such entry point.
/// </summary>
internal static unsafe class GlDirect
{
    private const int Texture2D = 0x0DE1;
    private const int DepthComponent = 0x1902;
    private const int DepthComponent16 = 0x81A5;
    private const int UnsignedShort = 0x1403;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;
    private const int Nearest = 0x2600;

    // Read once, at the first use (after the window and its GL context exist).
    private static readonly nint Library = NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) ? lib : 0;
    private static readonly nint CopyImagePtr = Pointer("glad_glCopyImageSubData");
    private static readonly nint BindFramebufferPtr = Pointer("glad_glBindFramebuffer");
    private static readonly nint BlitFramebufferPtr = Pointer("glad_glBlitFramebuffer");
    private static readonly nint GenTexturesPtr = Pointer("glad_glGenTextures");
    private static readonly nint BindTexturePtr = Pointer("glad_glBindTexture");
    private static readonly nint TexImage2DPtr = Pointer("glad_glTexImage2D");
    private static readonly nint TexParameteriPtr = Pointer("glad_glTexParameteri");

    private static delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void> CopyImage =>
        (delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void>)CopyImagePtr;

    private static delegate* unmanaged<int, uint, void> BindFramebuffer => (delegate* unmanaged<int, uint, void>)BindFramebufferPtr;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer =>
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)BlitFramebufferPtr;

    private static delegate* unmanaged<int, uint*, void> GenTextures => (delegate* unmanaged<int, uint*, void>)GenTexturesPtr;

    private static delegate* unmanaged<int, uint, void> BindTexture => (delegate* unmanaged<int, uint, void>)BindTexturePtr;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D =>
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)TexImage2DPtr;

    private static delegate* unmanaged<int, int, int, void> TexParameteri => (delegate* unmanaged<int, int, int, void>)TexParameteriPtr;

    /// <summary>
    /// Makes a one-channel texture read as white with its channel as alpha (a font's coverage); false
    /// when the driver has no way to set it.
    /// </summary>
    public static bool ReadAsWhiteAlpha(uint texture)
    {
        if (BindTexture == null || TexParameteri == null)
        {
            return false;
        }
        const int swizzleR = 0x8E42, swizzleG = 0x8E43, swizzleB = 0x8E44, swizzleA = 0x8E45, one = 1, red = 0x1903;
        BindTexture(Texture2D, texture);
        TexParameteri(Texture2D, swizzleR, one);
        TexParameteri(Texture2D, swizzleG, one);
        TexParameteri(Texture2D, swizzleB, one);
        TexParameteri(Texture2D, swizzleA, red);
        BindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// A 16-bit depth texture, half the memory of raylib's default one (a shadow map needs no more: its
    /// depth range is a few hundred metres, its bias tens of centimetres); 0 when the driver refuses it.
    /// </summary>
    public static uint DepthTexture16(int width, int height)
    {
        if (GenTextures == null || BindTexture == null || TexImage2D == null)
        {
            return 0;
        }
        uint id = 0;
        GenTextures(1, &id);
        BindTexture(Texture2D, id);
        TexImage2D(Texture2D, 0, DepthComponent16, width, height, 0, DepthComponent, UnsignedShort, null);
        BindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>
    /// Copies a rectangle of one depth texture into another of the same format (a plain memory copy in a
    /// software driver); falls back to a framebuffer blit when the driver has no image copy.
    /// </summary>
    public static void CopyDepth(uint srcTexture, uint srcFbo, uint dstTexture, uint dstFbo, int x, int y, int width, int height)
    {
        if (CopyImage != null)
        {
            CopyImage(srcTexture, Texture2D, 0, x, y, 0, dstTexture, Texture2D, 0, x, y, 0, width, height, 1);
            return;
        }
        BindFramebuffer(ReadFramebuffer, srcFbo);
        BindFramebuffer(DrawFramebuffer, dstFbo);
        BlitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, DepthBufferBit, Nearest);
        BindFramebuffer(ReadFramebuffer, 0);
        BindFramebuffer(DrawFramebuffer, 0);
    }

    // The export is the loader's variable that holds the function's address.
    private static nint Pointer(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var slot) ? *(nint*)slot : 0;
}
