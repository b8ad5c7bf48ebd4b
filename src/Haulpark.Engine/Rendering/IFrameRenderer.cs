using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Rendering;

/// <summary>Draws a scene's cameras; the desktop host draws for real, tests only count.</summary>
public interface IFrameRenderer
{
    void Render(Scene scene);
}
