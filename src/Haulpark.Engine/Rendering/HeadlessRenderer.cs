using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Rendering;

/// <summary>
/// The renderer of headless runs: walks the cameras and renderers exactly as the real one does
/// (so render hooks run), and counts what it would have drawn.
/// </summary>
public sealed class HeadlessRenderer : IFrameRenderer
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];

    public long Frames { get; private set; }
    public int LastDrawCount { get; private set; }
    public int LastCameraCount { get; private set; }

    public void Render(Scene scene)
    {
        Frames++;
        var draws = 0;
        var cameras = _cameras;
        RenderWalk.CamerasInOrder(scene, cameras);
        foreach (var cam in cameras)
        {
            RenderWalk.VisibleRenderers(scene, cam, _renderers);
            foreach (var r in _renderers)
            {
                r.RaiseWillRender(cam);
                r.IsVisible = true;
                draws++;
            }
            cam.RenderRequested = false;
            cam.RenderCount++;
        }
        LastCameraCount = cameras.Count;
        LastDrawCount = draws;
    }
}
