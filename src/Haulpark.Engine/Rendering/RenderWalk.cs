using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Rendering;

/// <summary>The order and selection every renderer uses: cameras by depth, renderers by culling mask.</summary>
public static class RenderWalk
{
    /// <summary>
    /// Fills <paramref name="list"/> (cleared first) with the enabled cameras and cameras asked to render
    /// once, textures first, then by depth. The caller owns the list, so a steady frame allocates nothing.
    /// </summary>
    public static void CamerasInOrder(Scene scene, List<Camera> list)
    {
        list.Clear();
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera cam && !cam.IsRemoved && (cam.IsActiveAndEnabled || cam.RenderRequested))
            {
                list.Add(cam);
            }
        }
        // Render-texture cameras draw first so window cameras can show their result this frame.
        list.Sort(static (a, b) =>
        {
            var ta = a.TargetTexture is null ? 1 : 0;
            var tb = b.TargetTexture is null ? 1 : 0;
            return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
        });
    }

    /// <summary>
    /// Fills <paramref name="list"/> (cleared first) with the renderers a camera draws, taken before any is
    /// drawn: render hooks (mirrors) may add objects, which then wait for the next frame. Caller-owned, so
    /// a camera drawn from inside a hook must bring its own list.
    /// </summary>
    public static void VisibleRenderers(Scene scene, Camera camera, List<Renderer> list)
    {
        list.Clear();
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r && Draws(camera, r))
            {
                list.Add(r);
            }
        }
    }

    /// <summary>Whether <paramref name="camera"/> draws <paramref name="renderer"/> at all (shown, enabled, in its culling mask).</summary>
    public static bool Draws(Camera camera, Renderer renderer) =>
        renderer.IsActiveAndEnabled && (camera.CullingMask & (1 << renderer.SceneObject.Layer)) != 0;

    /// <summary>Runs the render hooks of a renderer a camera is about to draw, and marks it seen.</summary>
    public static void WillDraw(Renderer renderer, Camera camera)
    {
        renderer.RaiseWillRender(camera);
        renderer.IsVisible = true;
    }

    /// <summary>Books a requested draw the renderer left out to save time (its texture keeps the last image): the request is used up.</summary>
    public static void CameraSkipped(Camera camera) => camera.RenderRequested = false;

    /// <summary>Books a finished camera draw: a one-off request is used up.</summary>
    public static void CameraDrawn(Camera camera)
    {
        camera.RenderRequested = false;
        camera.RenderCount++;
    }
}
