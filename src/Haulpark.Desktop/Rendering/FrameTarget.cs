/*
 * Wraps a GL framebuffer and the textures attached to it, so that a pass can draw into them and a
 * later pass can sample them. The two factory methods allocate and attach the textures, and hand
 * out an object only once the framebuffer is reported complete. Bind then directs drawing into it,
 * and Dispose releases the GL objects. An id of 0 stands for "not there" throughout, both for an
 * attachment left out and for a target already disposed.
 */
using Raylib_cs;

namespace Haulpark.Desktop.Rendering;

/// <summary>An off-screen framebuffer with a colour texture and, optionally, a depth texture that passes can sample.</summary>
internal sealed unsafe class FrameTarget : IDisposable
{
    private FrameTarget(uint fbo, uint color, uint depth, int width, int height)
    {
        Fbo = fbo;
        Color = color;
        Depth = depth;
        Width = width;
        Height = height;
    }

    public uint Fbo { get; private set; }
    public uint Color { get; private set; }
    public uint Depth { get; private set; }
    /// <summary>
    /// The size after clamping, so it can differ from the one requested; unlike the ids, it stays
    /// readable after Dispose.
    /// </summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Makes a target; <paramref name="format"/> falls back to 8-bit colour when the card refuses it.</summary>
    public static FrameTarget Create(int width, int height, PixelFormat format, bool depth, bool colorAttachment = true)
    {
        // GL cannot complete a framebuffer with an empty attachment, so a size of 0 x 720 becomes
        // 1 x 720.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var fbo = Rlgl.LoadFramebuffer();
        uint color = 0;
        if (colorAttachment)
        {
            color = Rlgl.LoadTexture(null, width, height, format, 1);
            // A request already in 8-bit colour is not retried, as the second call would be
            // identical.
            if (color == 0 && format != PixelFormat.UncompressedR8G8B8A8)
            {
                color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            SetSampling(color, linear: true);
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        uint depthTex = 0;
        if (depth)
        {
            depthTex = Rlgl.LoadTextureDepth(width, height, false);
            Rlgl.FramebufferAttach(fbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (!Rlgl.FramebufferComplete(fbo))
        {
            throw new InvalidOperationException($"An off-screen target of {width} x {height} could not be made.");
        }
        return new FrameTarget(fbo, color, depthTex, width, height);
    }

    /// <summary>A depth-only target in 16 bits where the driver allows it (shadow maps), else raylib's depth format.</summary>
    public static FrameTarget CreateDepth16(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var fbo = Rlgl.LoadFramebuffer();
        var depthTex = GlDirect.DepthTexture16(width, height);
        // DepthTexture16 gives 0 when a GL entry point it needs is missing.
        if (depthTex == 0)
        {
            depthTex = Rlgl.LoadTextureDepth(width, height, false);
        }
        Rlgl.FramebufferAttach(fbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            throw new InvalidOperationException($"A depth target of {width} x {height} could not be made.");
        }
        // DepthTexture16 sets no filter, and GL's default one expects mipmaps this single-level
        // texture lacks; sampling needs this call.
        SetSampling(depthTex, linear: false);
        return new FrameTarget(fbo, 0, depthTex, width, height);
    }

    /// <summary>
    /// Takes a bare texture id, so GpuTextures can use it on render textures that no FrameTarget
    /// owns.
    /// </summary>
    public static void SetSampling(uint texture, bool linear)
    {
        var filter = linear ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    public void Bind()
    {
        Rlgl.EnableFramebuffer(Fbo);
        // The viewport is not part of a framebuffer's state, so it must be set with each bind.
        Rlgl.Viewport(0, 0, Width, Height);
    }

    public void Dispose()
    {
        if (Fbo == 0)
        {
            return;
        }
        if (Color != 0)
        {
            Rlgl.UnloadTexture(Color);
        }
        if (Depth != 0)
        {
            Rlgl.UnloadTexture(Depth);
        }
        Rlgl.UnloadFramebuffer(Fbo);
        // Zeroed ids make a second Dispose return at the check above.
        Fbo = Color = Depth = 0;
    }
}
