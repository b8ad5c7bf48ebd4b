using System.Runtime.InteropServices;
using Raylib_cs;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// Waits until the card has done everything asked of it so far, so a benchmark's clock holds the GL
/// work of what it measured. For measuring only: the game never waits like this.
/// </summary>
internal static partial class GlFinish
{
    public static void Now()
    {
        // raylib keeps a batch of immediate-mode draws of its own: send it first.
        Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
