using Haulpark.Engine.Logging;
using Haulpark.Engine.Scenes;

namespace Haulpark.Desktop.Ui;

/// <summary>Draws the scene's UI widgets over the 3D view, scaled from the 1280 x 720 reference.</summary>
public sealed class UiPainter(Log log) : IDisposable
{
    private readonly Log _log = log;

    /// <summary>Loads fonts; call after the window exists.</summary>
    public void Load() => _ = _log;

    public void Draw(Scene scene, int width, int height)
    {
        _ = scene;
        _ = width;
        _ = height;
    }

    public void Dispose()
    {
    }
}
