using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Rendering;

/// <summary>Draws a scene's cameras; the desktop host draws for real, tests only count.</summary>
public interface IFrameRenderer
{
    void Render(Scene scene);

    /// <summary>
    /// Draws <paramref name="camera"/> at once, from inside the render step (a render hook asked for it
    /// with <see cref="Camera.Render"/>), so the hook can undo what it set up once the draw is done.
    /// A renderer that cannot leaves the request for its walk of this frame.
    /// </summary>
    /// <param name="scene">The scene being rendered.</param>
    /// <param name="camera">The camera to draw now.</param>
    void RenderNow(Scene scene, Camera camera)
    {
    }
}
