/*
 * A Charged event only writes the amount and notes a start time; OnLateFrame then turns the time
 * since that start into each chip's alpha. Assigning Wallet moves the subscription, so one wallet
 * at a time is listened to, and removal unsubscribes through the same setter.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Hud;

/// <summary>
/// Says what a hit or a toll just cost: "-150 $" beside the wallet, and for a hit beside the hit
/// counter too, for a few seconds, so coins never go without a word.
/// </summary>
public sealed class ChargeNotice : Component
{
    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.6f;

    private T_Money? _wallet;
    /// <summary>
    /// Negative infinity gives an infinite age, which Alpha clamps to 0, so the chip stays hidden
    /// until a first charge.
    /// </summary>
    private float _walletSince = float.NegativeInfinity;
    private float _hitsSince = float.NegativeInfinity;

    public SceneObject? WalletChip { get; set; }
    public UiText? WalletText { get; set; }
    public SceneObject? HitsChip { get; set; }
    public UiText? HitsText { get; set; }

    public T_Money? Wallet
    {
        get => _wallet;
        set
        {
            if (_wallet is not null)
            {
                _wallet.Charged -= OnCharged;
            }
            _wallet = value;
            if (value is not null)
            {
                value.Charged += OnCharged;
            }
        }
    }

    /// <summary>The words for a charge: "-150 $".</summary>
    public static string Text(int amount) => "-" + T_Money.FormatBalance(amount);

    protected override void OnCreate()
    {
        Fade(WalletChip, 0f);
        Fade(HitsChip, 0f);
    }

    private void OnCharged(WalletCharge kind, int amount)
    {
        var now = Time.UnscaledTime;
        if (WalletText is not null)
        {
            WalletText.Text = Text(amount);
        }
        // A charge that comes while the chip still shows replaces the amount and restarts the
        // time; amounts are not added up.
        _walletSince = now;
        if (kind == WalletCharge.Fine)
        {
            if (HitsText is not null)
            {
                HitsText.Text = Text(amount);
            }
            _hitsSince = now;
        }
    }

    protected override void OnLateFrame()
    {
        var now = Time.UnscaledTime;
        Fade(WalletChip, Alpha(now - _walletSince));
        Fade(HitsChip, Alpha(now - _hitsSince));
    }

    /// <summary>
    /// Full until 2.5 s, then linear down to 0 at 3.1 s: an age of 2.8 gives 1 - 0.3 / 0.6 = 0.5.
    /// </summary>
    private static float Alpha(float age) => age < 0f ? 0f : Math.Clamp(1f - ((age - ShowSeconds) / FadeSeconds), 0f, 1f);

    private static void Fade(SceneObject? chip, float alpha)
    {
        if (chip is null)
        {
            return;
        }
        // Without a UiGroup the chip cannot fade: it stays as it is until alpha reaches 0, then
        // hides.
        chip.SetShown(alpha > 0f);
        if (chip.GetComponent<UiGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
    }

    protected override void OnRemoved() => Wallet = null;
}
