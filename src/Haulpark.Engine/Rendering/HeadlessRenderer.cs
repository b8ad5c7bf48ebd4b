using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Rendering;

/// <summary>
/// The renderer of headless runs: walks the cameras and renderers exactly as the real one does
/// (so render hooks run), and counts what it would have drawn.
/// </summary>
public sealed class HeadlessRenderer : IFrameRenderer
{
    public long Frames { get; private set; }
    public int LastDrawCount { get; private set; }
    public int LastCameraCount { get; private set; }

    public void Render(Scene scene)
    {
        Frames++;
        var draws = 0;
        var cameras = RenderWalk.CamerasInOrder(scene);
        foreach (var cam in cameras)
        {
            foreach (var r in RenderWalk.VisibleRenderers(scene, cam))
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
