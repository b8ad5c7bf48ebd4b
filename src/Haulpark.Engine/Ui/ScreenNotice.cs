using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Ui;

/// <summary>
/// A short message to the player over whatever scene is showing, for trouble that no screen of the
/// game shows (progress that cannot be saved). The runtime holds one; while it shows, the active
/// scene carries a small banner at the top, drawn like any other UI and gone after a few seconds.
/// </summary>
public sealed class ScreenNotice
{
    public const float DefaultSeconds = 8f;

    /// <summary>Names of the banner's objects, for tests and the UI driver.</summary>
    public const string BannerName = "Notice";
    public const string TextName = "Notice Text";

    // Above every canvas a scene builds.
    private const int SortOrder = 10_000;

    private Scene? _bannerScene;
    private SceneObject? _banner;
    private UiText? _label;

    public string Text { get; private set; } = "";
    public float SecondsLeft { get; private set; }
    public bool IsShowing => SecondsLeft > 0f;

    public void Show(string text, float seconds = DefaultSeconds)
    {
        Text = text ?? "";
        SecondsLeft = MathF.Max(0f, seconds);
    }

    /// <summary>Counts down in real time and keeps the banner of <paramref name="scene"/> in step.</summary>
    internal void Update(Scene? scene, float unscaledDeltaTime)
    {
        if (!ReferenceEquals(scene, _bannerScene))
        {
            // The old banner went with its scene; a new one is built only while there is news.
            _bannerScene = null;
            _banner = null;
            _label = null;
            if (IsShowing && scene is not null)
            {
                Build(scene);
            }
        }
        if (_banner is null || _label is null)
        {
            return;
        }
        _label.Text = Text;
        _banner.SetShown(IsShowing);
        SecondsLeft = MathF.Max(0f, SecondsLeft - unscaledDeltaTime);
    }

    private void Build(Scene scene)
    {
        _bannerScene = scene;
        var canvas = UiBuilder.Canvas(scene, BannerName, SortOrder).SceneObject;
        // The top edge between the corner controls (back, wallet) that most screens put there.
        var panel = UiBuilder.Panel(canvas, "Notice Panel", UiAnchor.Top, new(0, 16), new(720, 60));
        panel.AccentEdge = true;
        panel.Color = UiTheme.PanelRaised;
        var icon = UiBuilder.Icon(panel.SceneObject, "Notice Icon", UiIcons.Info, UiAnchor.Left, new(18, 0), new(32, 32), UiTheme.Accent);
        icon.RaycastTarget = false;
        // The banner only tells; it must not take a press meant for the screen beneath.
        panel.RaycastTarget = false;
        _label = UiBuilder.Label(panel.SceneObject, TextName, Text, UiAnchor.Left, new(62, 0), new(644, 52), 24, UiTextAnchor.MiddleLeft);
        _label.Wrap = false;
        _label.BestFit = true;
        _banner = canvas;
    }
}
