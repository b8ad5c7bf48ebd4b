/*
 * Starts a headless host with a single canvas, hands that canvas to the test's callback to fill,
 * and runs one frame so that the widgets are laid out before the first lookup or click. Tests then
 * reach widgets by name through Driver and the engine through Host.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;

namespace Haulpark.Engine.Tests.Ui;

/// <summary>A headless host with one canvas; the test builds its widgets on it.</summary>
internal sealed class UiFixture
{
    public UiFixture(Action<SceneObject> build, bool touch = false)
    {
        Host = new HeadlessHost();
        Host.Load("ui", scene => build(UiBuilder.Canvas(scene, "Canvas").SceneObject));
        Driver = new UiDriver(Host) { UseTouch = touch };
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public UiDriver Driver { get; }
    public Scene Scene => Host.Scene;

    public T Get<T>(string name) where T : class => Driver.Find<T>(name);

    /// <summary>
    /// The name doubles as the label. Position and size are in reference units, measured from the
    /// parent's top left corner.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, float x, float y, float w = 200, float h = 80) =>
        UiBuilder.Button(parent, name, name, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(w, h));
}
