using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;

namespace Haulpark.Game.Ads;

/// <summary>With --dev-keys, a key runs a developer shortcut (the offers' grants without an advert).</summary>
public sealed class DevKeyBinding : Component
{
    public Key key;
    public Action? action;

    protected override void OnFrame()
    {
        if (Runtime.DevKeys && Input.GetKeyDown(key))
        {
            action?.Invoke();
        }
    }
}
