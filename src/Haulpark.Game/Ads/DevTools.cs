using Haulpark.Engine.Objects;

namespace Haulpark.Game.Ads;

/// <summary>The offers' shortcuts without an advert are developer tools: they work with --dev-keys only.</summary>
internal static class DevTools
{
    public static bool Allowed(Component from, string operation)
    {
        if (from.Runtime.DevKeys)
        {
            return true;
        }
        from.Log.Write($"{from.GetType().Name}.{operation} is a developer tool; start the game with --dev-keys to use it.");
        return false;
    }
}
