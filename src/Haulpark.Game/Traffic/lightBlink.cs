using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;

namespace Haulpark.Game.Traffic;

/// <summary>Blinks a group of lamps for as long as the scene runs: all together, or even and odd lamps in turn.</summary>
public sealed class lightBlink : Component
{
    public float blinkTime;
    public SceneObject?[] blinkLight = [];
    public bool alternateBlink;
    public int i;

    private Wait? _pause;

    protected override void OnLaunch() => StartSequence(alternateBlink ? alterBlink() : blink());

    private IEnumerator blink()
    {
        while (true)
        {
            Show(_ => true);
            yield return Pause();
            Show(_ => false);
            yield return Pause();
        }
    }

    private IEnumerator alterBlink()
    {
        while (true)
        {
            Show(n => n % 2 == 0);
            yield return Pause();
            Show(n => n % 2 != 0);
            yield return Pause();
        }
    }

    // One wait object while the blink time stays, not a new one every half blink (waits never change once made).
    private Wait Pause() => _pause is { } w && w.Duration == blinkTime ? w : _pause = Wait.Seconds(blinkTime);

    private void Show(Func<int, bool> shown)
    {
        var lamps = blinkLight ?? [];
        for (i = 0; i < lamps.Length; i++)
        {
            lamps[i]?.SetShown(shown(i));
        }
    }
}
