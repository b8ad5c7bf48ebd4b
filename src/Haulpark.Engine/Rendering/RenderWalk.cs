using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Rendering;

/// <summary>The order and selection every renderer uses: cameras by depth, renderers by culling mask.</summary>
public static class RenderWalk
{
    /// <summary>Enabled cameras and cameras asked to render once, textures first, then by depth.</summary>
    public static List<Camera> CamerasInOrder(Scene scene)
    {
        var list = new List<Camera>();
        foreach (var cam in scene.FindAll<Camera>(includeHidden: true))
        {
            var live = cam.IsActiveAndEnabled;
            if (live || (cam.RenderRequested && !cam.IsRemoved))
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
        return list;
    }

    /// <summary>
    /// The renderers a camera draws, taken before any is drawn: render hooks (mirrors) may add objects,
    /// which then wait for the next frame.
    /// </summary>
    public static List<Renderer> VisibleRenderers(Scene scene, Camera camera)
    {
        var list = new List<Renderer>();
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r && r.IsActiveAndEnabled && (camera.CullingMask & (1 << r.SceneObject.Layer)) != 0)
            {
                list.Add(r);
            }
        }
        return list;
    }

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
