using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;

namespace Haulpark.Game.Mirrors;

/// <summary>
/// A truck's side mirrors under the stored mirror quality: applied when the truck is created and again
/// in the frame the stored choice changes (the settings screen writes it while the level runs). Off
/// stops the reflections and gives each glass plain glass; the other choices set how often the mirrors
/// redraw (taking turns at half rate) and their texture size.
/// </summary>
public sealed class MirrorSet : Component
{
    private readonly List<Mirror> _mirrors = [];
    private readonly SettingWatch _quality = GameSettings.MirrorQuality.Watch();

    /// <summary>The choice in force.</summary>
    public MirrorQuality Quality { get; private set; } = MirrorSettings.Default;

    public IReadOnlyList<MirrorReflection> Mirrors => [.. _mirrors.Select(static m => m.Reflection)];

    /// <summary>Adds one mirror: its reflection, the glass renderer, and the material the glass wears when mirrors are off.</summary>
    public void Add(MirrorReflection reflection, MeshRenderer glass, Material plainGlass)
    {
        _mirrors.Add(new Mirror(reflection, glass, glass.SharedMaterial ?? plainGlass, plainGlass));
        // A mirror added later gets the choice in force at the next refresh.
        _quality.Reset();
    }

    protected override void OnCreate() => Refresh();

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        if (_quality.Changed(Store))
        {
            Apply(MirrorSettings.Read(Store, Log));
        }
    }

    private void Apply(MirrorQuality quality)
    {
        Quality = quality;
        var interval = MirrorSettings.FrameInterval(quality);
        for (var i = 0; i < _mirrors.Count; i++)
        {
            var m = _mirrors[i];
            if (interval == 0)
            {
                m.Reflection.Enabled = false;
                m.Glass.SharedMaterial = m.Plain;
                continue;
            }
            m.Glass.SharedMaterial = m.Mirrored;
            m.Reflection.m_TextureSize = MirrorSettings.TextureSize(quality);
            m.Reflection.FrameInterval = interval;
            m.Reflection.FramePhase = i;
            m.Reflection.Enabled = true;
        }
    }

    private readonly record struct Mirror(MirrorReflection Reflection, MeshRenderer Glass, Material Mirrored, Material Plain);
}
