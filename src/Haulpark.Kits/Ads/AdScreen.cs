using System.Globalization;
using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;

namespace Haulpark.Kits.Ads;

/// <summary>
/// A full-screen advert playing over the active scene: a house advert for another part of the
/// game, a countdown, then a close button. A rewarded advert earns its reward when the countdown
/// ends; a skip before then earns nothing. Game time and sound hold while it plays and come back
/// as they were when it closes, also when its scene ends under it.
/// </summary>
public sealed class AdScreen : Component
{
    public const string CanvasName = "Advert";
    public const string CloseButtonName = "AdvertClose";
    public const string SkipButtonName = "AdvertSkip";
    public const string CountdownName = "AdvertCountdown";

    /// <summary>Above every scene canvas and the banner.</summary>
    public const int SortOrder = 1000;

    private FullScreenAd _advert = null!;
    private UiOverlay _overlay = null!;
    private UiText _countdown = null!;
    private UiImage _progress = null!;
    private UiButton _close = null!;
    private UiButton? _skip;
    private UiText? _earnedNote;
    private float _savedTimeScale;
    private bool _savedAudioPaused;
    private bool _finished;
    private bool _countedDown;

    public FullScreenAd Advert => _advert;

    public HouseAd HouseAd { get; private set; } = HouseAd.Defaults[0];

    /// <summary>Seconds it plays before it can be closed.</summary>
    public float PlaySeconds { get; private set; }

    public float Elapsed { get; private set; }

    /// <summary>The countdown is over: the close button shows (and a rewarded advert has been earned).</summary>
    public bool CanClose => Elapsed >= PlaySeconds;

    public bool IsRewarded => _advert is RewardedVideo;

    /// <summary>Builds the screen over the active scene; null (with a log line) when there is no scene to show it in.</summary>
    internal static AdScreen? Open(FullScreenAd advert, float playSeconds)
    {
        var network = advert.Network;
        var scene = network.Runtime.ActiveScene;
        if (scene is null)
        {
            network.Runtime.Log.Write("Ad network: no scene to show the advert in; nothing shown.");
            return null;
        }
        scene.BeginBuild();
        AdScreen screen;
        try
        {
            var canvas = UiBuilder.Canvas(scene, CanvasName, SortOrder);
            canvas.IgnoresTopInset = true;
            screen = canvas.SceneObject.AddComponent(new AdScreen());
            screen.Build(advert, playSeconds, network.NextHouseAd());
        }
        finally
        {
            scene.EndBuild();
        }
        network.Showing = screen;
        return screen;
    }

    /// <summary>Closes the advert (the close button, the skip button, Escape): no reward unless it was watched to the end.</summary>
    public void Dismiss()
    {
        if (_finished)
        {
            return;
        }
        Finish();
        if (_overlay.IsOpen)
        {
            Scene.Ui.Overlays.Close(_overlay);
        }
        Scene.Remove(SceneObject);
    }

    private void Build(FullScreenAd advert, float playSeconds, HouseAd house)
    {
        _advert = advert;
        PlaySeconds = playSeconds;
        HouseAd = house;
        var canvas = SceneObject;
        var root = UiBuilder.Fill(canvas, "AdvertScreen");
        var back = root.AddComponent<UiImage>();
        back.Color = Color.FromBytes(8, 10, 16, 248);

        var chip = UiBuilder.Panel(root, "AdvertChip", UiAnchor.TopLeft, new(24, 20), new(210, 44));
        chip.Color = UiTheme.PanelRaised;
        var chipText = UiBuilder.Label(chip.SceneObject, "AdvertChipText", IsRewarded ? "AD  ·  REWARD" : "AD", UiAnchor.Center, Vector2.Zero, new(196, 36), 20);
        chipText.Color = UiTheme.TextDim;

        _countdown = UiBuilder.Label(root, CountdownName, "", UiAnchor.TopRight, new(-24, 20), new(360, 44), 24, UiTextAnchor.MiddleRight);
        _countdown.Color = UiTheme.TextDim;

        var card = UiBuilder.Panel(root, "AdvertCard", UiAnchor.Center, new(0, 10), new(900, 470));
        card.AccentEdge = true;
        card.Color = UiTheme.Panel with { A = 0.97f };
        var c = card.SceneObject;
        var badge = UiBuilder.Panel(c, "AdvertBadge", UiAnchor.Left, new(60, -30), new(240, 240));
        badge.CornerRadius = 120;
        badge.Color = house.Tint with { A = 0.22f };
        UiBuilder.Icon(badge.SceneObject, "AdvertIcon", house.Icon, UiAnchor.Center, Vector2.Zero, new(150, 150), house.Tint).RaycastTarget = false;
        var title = UiBuilder.Label(c, "AdvertTitle", house.Title, UiAnchor.TopLeft, new(340, 70), new(520, 130), 54, UiTextAnchor.MiddleLeft);
        title.BestFit = true;
        var line = UiBuilder.Label(c, "AdvertLine", house.Line, UiAnchor.TopLeft, new(340, 206), new(520, 100), 28, UiTextAnchor.UpperLeft);
        line.Color = UiTheme.TextDim;
        var cta = UiBuilder.Panel(c, "AdvertCallToAction", UiAnchor.TopLeft, new(340, 312), new(300, 64));
        cta.Color = house.Tint;
        var ctaText = UiBuilder.Label(cta.SceneObject, "AdvertCallText", "Coming up in Haulpark", UiAnchor.Center, Vector2.Zero, new(284, 52), 22);
        ctaText.Color = UiTheme.TextOnAccent;
        ctaText.Shadow = false;
        ctaText.BestFit = true;

        var track = UiBuilder.Node(c, "AdvertTrack", UiAnchor.Bottom, new(0, -30), new(820, 10)).AddComponent<UiImage>();
        track.Color = UiTheme.Track;
        track.CornerRadius = 5;
        _progress = UiBuilder.Node(c, "AdvertProgress", UiAnchor.Bottom, new(0, -30), new(820, 10)).AddComponent<UiImage>();
        _progress.Color = house.Tint;
        _progress.CornerRadius = 5;
        _progress.FillAmount = 0f;

        _close = UiBuilder.Button(root, CloseButtonName, "Close", UiAnchor.TopRight, new(-24, 14), new(180, 60), UiIcons.Cross, UiButtonStyle.Accent);
        _close.Clicked += Dismiss;
        _close.SceneObject.SetShown(false);
        if (IsRewarded)
        {
            _skip = UiBuilder.Button(root, SkipButtonName, "Skip (no reward)", UiAnchor.BottomRight, new(-24, -24), new(280, 56), UiIcons.Cross);
            _skip.Clicked += Dismiss;
            _earnedNote = UiBuilder.Label(root, "AdvertEarned", "Reward earned!", UiAnchor.Bottom, new(0, -30), new(600, 50), 34);
            _earnedNote.Color = UiTheme.Accent;
            _earnedNote.SceneObject.SetShown(false);
        }

        _overlay = new UiOverlay(root) { Modal = true, ClosesOnEscape = false };
        _overlay.KeyPressed += key =>
        {
            // Escape closes once it may, and a rewarded advert may always be skipped (for nothing).
            if (key == Key.Escape && (CanClose || IsRewarded))
            {
                Dismiss();
            }
        };
        _overlay.Closed += Dismiss;
        Scene.Ui.Overlays.Push(_overlay);

        _savedTimeScale = Time.TimeScale;
        _savedAudioPaused = Runtime.Audio.Paused;
        Time.TimeScale = 0f;
        Runtime.Audio.Paused = true;
        UpdateCountdown();
    }

    protected override void OnFrame()
    {
        if (_finished || _countedDown)
        {
            return;
        }
        Elapsed += Time.UnscaledDeltaTime;
        UpdateCountdown();
        if (!CanClose)
        {
            return;
        }
        _countedDown = true;
        _close.SceneObject.SetShown(true);
        if (IsRewarded)
        {
            _advert.Watched();
            _skip?.SceneObject.SetShown(false);
            _earnedNote?.SceneObject.SetShown(true);
        }
    }

    protected override void OnRemoved() => Finish();

    private void UpdateCountdown()
    {
        var left = (int)MathF.Ceiling(MathF.Max(0f, PlaySeconds - Elapsed));
        _progress.FillAmount = PlaySeconds > 0f ? Math.Clamp(Elapsed / PlaySeconds, 0f, 1f) : 1f;
        var seconds = left.ToString(CultureInfo.InvariantCulture);
        _countdown.Text = left == 0 ? "" : IsRewarded ? $"Reward in {seconds} s" : $"Close in {seconds} s";
    }

    // Gives time and sound back, and tells the game the advert was closed; once.
    private void Finish()
    {
        if (_finished)
        {
            return;
        }
        _finished = true;
        Time.TimeScale = _savedTimeScale;
        Runtime.Audio.Paused = _savedAudioPaused;
        if (_advert.Network.Showing == this)
        {
            _advert.Network.Showing = null;
        }
        _advert.Dismissed();
    }
}
