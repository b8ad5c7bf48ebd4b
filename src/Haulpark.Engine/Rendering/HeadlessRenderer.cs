using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Rendering;

/// <summary>
/// The renderer of headless runs: walks the cameras and renderers exactly as the real one does
/// (so render hooks run), and counts what it would have drawn.
/// </summary>
public sealed class HeadlessRenderer : IFrameRenderer
{
    private const int MaxNestedCameras = 2;

    private readonly List<Camera> _cameras = [];

    // One list per nesting level: a camera drawn from inside a hook walks while the outer walk is still going.
    private readonly List<Renderer>[] _renderers = [[], [], []];
    private int _draws;
    private int _depth;

    public long Frames { get; private set; }
    public int LastDrawCount { get; private set; }
    public int LastCameraCount { get; private set; }

    public void Render(Scene scene)
    {
        Frames++;
        _draws = 0;
        var cameras = _cameras;
        RenderWalk.CamerasInOrder(scene, cameras);
        foreach (var cam in cameras)
        {
            // A camera a render hook drew already this frame is not drawn again.
            if (!cam.IsActiveAndEnabled && !cam.RenderRequested)
            {
                continue;
            }
            Walk(scene, cam);
        }
        LastCameraCount = cameras.Count;
        LastDrawCount = _draws;
    }

    /// <summary>A camera asked for from a render hook: walked now, inside the hook, as the real renderer draws it.</summary>
    public void RenderNow(Scene scene, Camera camera)
    {
        if (_depth >= MaxNestedCameras)
        {
            return;
        }
        _depth++;
        try
        {
            Walk(scene, camera);
        }
        finally
        {
            _depth--;
        }
    }

    private void Walk(Scene scene, Camera cam)
    {
        cam.RenderRequested = false;
        var renderers = _renderers[_depth];
        RenderWalk.VisibleRenderers(scene, cam, renderers);
        foreach (var r in renderers)
        {
            RenderWalk.WillDraw(r, cam);
            _draws++;
        }
        cam.RenderCount++;
    }
}
