using Haulpark.Engine.Input;
using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Ui;

/// <summary>Routes the pointer, touches and typed text to the scene's widgets.</summary>
public sealed class UiSystem
{
    internal UiSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void ProcessInput(InputState input)
    {
        _ = input;
    }
}
