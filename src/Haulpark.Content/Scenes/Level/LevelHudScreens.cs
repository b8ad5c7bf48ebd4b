/*
 * Builds the level HUD's finish, failed and help pages and the first-time guide card as trees of
 * UI objects, and stores in the shared LevelHudRefs the parts that other code reads, writes or
 * listens to. Each full-screen page starts in Page, which returns a hidden backdrop and a centred
 * card, and the builder then fills that card by fixed coordinates. No click handlers are attached
 * and no page is shown here, so a builder must have run before anything uses the refs it assigns.
 * Offsets count downward from the top of a card, which is why items anchored to the bottom carry
 * negative Y values.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.Hud;

namespace Haulpark.Content.Scenes.Level;

/// <summary>The level HUD's full-screen pages: finish, failed and help. Each starts hidden.</summary>
internal static class LevelHudScreens
{
    // Dims the 3D view behind a page and stops presses reaching the controls under it.
    private static readonly Color Backdrop = Color.FromBytes(6, 8, 12, 150);

    /// <summary>
    /// Lays out title, stars, reward, times and buttons from top to bottom in a card 540 high. The
    /// scores and times written here are placeholders; the labels go into refs so that the real
    /// values can be set later.
    /// </summary>
    public static void BuildFinish(SceneObject root, LevelHudRefs refs)
    {
        var (page, card) = Page(root, LevelHud.FinishMenuName, new(600, 540));
        refs.FinishMenu = page;

        UiBuilder.Label(card, "FinishTitle", "Parked!", UiAnchor.Top, new(0, 22), new(540, 66), 56);

        // Three empty slots; the 1-, 2- or 3-star display fills them from the left.
        var row = UiBuilder.Node(card, "StarRow", UiAnchor.Top, new(0, 96), new(330, 110));
        for (var i = 0; i < 3; i++)
        {
            StarSlot(row, "StarSlot" + i, i, UiIcons.StarEmpty, UiTheme.TextDim);
        }
        // The array index is the star count minus one: a two-star result is Stars[1], whose
        // display holds gold stars in slots 0 and 1. All three displays fill the same row and
        // start hidden, so a result needs exactly one of them shown.
        refs.Stars = new SceneObject[3];
        for (var stars = 1; stars <= 3; stars++)
        {
            var display = UiBuilder.Fill(row, "star" + stars);
            for (var i = 0; i < stars; i++)
            {
                // Uses the same slot geometry as the empty stars, so each gold star covers its
                // grey outline exactly. It is built after the outlines for the same reason.
                StarSlot(display, "Star", i, UiIcons.Star, UiTheme.Accent);
            }
            display.SetShown(false);
            refs.Stars[stars - 1] = display;
        }

        var reward = UiBuilder.Node(card, "Reward", UiAnchor.Top, new(0, 214), new(360, 70));
        var caption = UiBuilder.Label(reward, "RewardCaption", "REWARD", UiAnchor.Top, new(0, 0), new(200, 22), 18);
        caption.Color = UiTheme.TextDim;
        // An icon that is decoration gives up its raycast so that it does not take presses.
        UiBuilder.Icon(reward, "RewardCoin", UiIcons.Coin, UiAnchor.Left, new(92, 12), new(40, 40), UiTheme.Accent).RaycastTarget = false;
        refs.FinishScoreText = UiBuilder.Label(reward, "FinishScoreText", "0", UiAnchor.Left, new(142, 12), new(200, 50), 44, UiTextAnchor.MiddleLeft);
        refs.FinishScoreText.Wrap = false;

        // The two time cells are 236 wide and centred at -128 and 128, which leaves a gap of 20
        // between them.
        refs.CurrentTimeText = TimeCell(card, "CurrentTime", "TIME LEFT", new(-128, 300));
        refs.BestTimeText = TimeCell(card, "BestTime", "BEST", new(128, 300));
        // Levels without a clock show how long the drive took in the same place.
        refs.DriveTimeText = TimeCell(card, "DriveTime", "DRIVE", new(-128, 300));
        // These cells have the same positions as the clock pair above, so code that shows one pair
        // must hide the other or they overlap.
        refs.BestDriveText = TimeCell(card, "BestDrive", "BEST DRIVE", new(128, 300));
        // TimeCell returns the value label, whose parent is the cell panel. Hiding the parent
        // takes the caption and background away too; hiding the label alone would leave an empty
        // box.
        refs.DriveTimeText.SceneObject.Transform.Parent!.SceneObject.SetShown(false);
        refs.BestDriveText.SceneObject.Transform.Parent!.SceneObject.SetShown(false);

        // Three buttons 168 wide at a spacing of 186 leave gaps of 18 and span 540 of the card's
        // 600, so a wider button or a fourth one needs new offsets.
        var size = new Vector2(168, 76);
        refs.ExitButton = UiBuilder.Button(card, LevelHud.ExitButtonName, "Menu", UiAnchor.Bottom, new(-186, -26), size, UiIcons.Home);
        refs.RetryButton = UiBuilder.Button(card, LevelHud.RetryButtonName, "Retry", UiAnchor.Bottom, new(0, -26), size, UiIcons.Retry);
        refs.ContinueButton = UiBuilder.Button(card, LevelHud.ContinueButtonName, "Next", UiAnchor.Bottom, new(186, -26), size, UiIcons.Play, UiButtonStyle.Accent);
    }

    public static void BuildFailed(SceneObject root, LevelHudRefs refs)
    {
        // Lifted a little above the middle to leave room below it for an extra-time offer.
        var (page, card) = Page(root, LevelHud.FailedMenuName, new(620, 384));
        // Replaces the centred position that Page gave the card. FailedCard is kept apart from
        // FailedMenu so that additions can hang on the card and follow this shift.
        card.GetComponent<UiRect>()!.Position = new(0, -16);
        refs.FailedMenu = page;
        refs.FailedCard = card;
        UiBuilder.Icon(card, "FailedIcon", UiIcons.Cross, UiAnchor.Top, new(0, 22), new(48, 48), UiTheme.Accent).RaycastTarget = false;
        UiBuilder.Label(card, "FailedTitle", "Level failed", UiAnchor.Top, new(0, 76), new(500, 58), 48);
        // Two lines: the rule that ended the level, then how to try again; its own band, clear of the title and the buttons.
        var why = UiBuilder.Label(card, "FailedText", "Too many hits, or the clock ran out.", UiAnchor.Top, new(0, 150), new(580, 96), 24);
        why.Color = UiTheme.TextDim;
        // The reason is replaced with texts of differing length, so the font shrinks to fit. The
        // band runs from 150 to 246 and the buttons begin at 280 (384 - 28 - 76).
        why.BestFit = true;
        refs.FailedReasonText = why;

        var size = new Vector2(200, 76);
        refs.FailedExitButton = UiBuilder.Button(card, LevelHud.FailedExitButtonName, "Menu", UiAnchor.Bottom, new(-112, -28), size, UiIcons.Home);
        refs.FailedRetryButton = UiBuilder.Button(card, LevelHud.FailedRetryButtonName, "Retry", UiAnchor.Bottom, new(112, -28), size, UiIcons.Retry, UiButtonStyle.Accent);
    }

    /// <summary>
    /// The card is filled almost completely: key rows from 92 to 420, the goal text to 486, the
    /// toggles to 572 and the slider row from 578. Adding a row of keys means moving everything
    /// under it or enlarging the card.
    /// </summary>
    public static void BuildHelper(SceneObject root, LevelHudRefs refs)
    {
        var (page, card) = Page(root, LevelHud.HelperName, new(720, 640));
        refs.Helper = page;
        UiBuilder.Label(card, "HelpTitle", "How to drive", UiAnchor.Top, new(0, 20), new(560, 56), 42);
        refs.HelperCloseButton = UiBuilder.Button(card, LevelHud.HelperCloseButtonName, "", UiAnchor.TopRight, new(-16, 16), new(56, 56), UiIcons.Cross);

        (string Key, string What)[] rows =
        [
            ("Arrows / WASD", "Drive, brake and steer"),
            ("Space", "Hand brake"),
            ("R", "Reverse gear on and off"),
            ("H", "Horn"),
            ("C", "Switch camera"),
            ("Right drag, wheel", "Look around, zoom"),
            ("Mouse or touch", "On-screen wheel and pedals: switch on below"),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows are 48 apart and chips 40 high, leaving 8 between them. Row 0 sits at 92 and
            // row 6, the last, at 380.
            var y = 92 + (i * 48);
            var chip = UiBuilder.Panel(card, "HelpKey" + i, UiAnchor.TopLeft, new(36, y), new(240, 40));
            chip.Color = UiTheme.PanelRaised;
            chip.CornerRadius = 10;
            var key = UiBuilder.Label(chip.SceneObject, "Key", rows[i].Key, UiAnchor.Center, Vector2.Zero, new(228, 36), 22);
            key.Color = UiTheme.Accent;
            key.BestFit = true;
            key.Wrap = false;
            UiBuilder.Label(card, "HelpWhat" + i, rows[i].What, UiAnchor.TopLeft, new(296, y), new(390, 40), 22, UiTextAnchor.MiddleLeft).BestFit = true;
        }
        // The 4 seconds are plain text here, not read from the parking rules, so a changed hold
        // time has to be changed in this sentence as well. The hit rule is taken from LevelCard.
        var goal = UiBuilder.Label(card, "HelpGoal", "Stop inside the marked bay and hold still for 4 seconds. " + Levels.LevelCard.HitRule,
            UiAnchor.Top, new(0, 430), new(640, 56), 20);
        goal.BestFit = true;
        goal.Color = UiTheme.TextDim;

        refs.TouchToggle = UiBuilder.Toggle(card, LevelHud.TouchToggleName, "On-screen controls", UiAnchor.TopLeft, new(36, 492), new(300, 38));
        // Built switched on, unlike the on-screen controls toggle, which is left at the builder's
        // default.
        refs.ReverseCameraToggle = UiBuilder.Toggle(card, LevelHud.ReverseCameraToggleName, "Rear view when reversing", UiAnchor.TopLeft, new(370, 492), new(320, 38), isOn: true);
        refs.MirroredReverseToggle = UiBuilder.Toggle(card, LevelHud.MirroredReverseToggleName, "Rear view looks back (mirrored)", UiAnchor.TopLeft, new(370, 534), new(320, 38));
        refs.GuideButton = UiBuilder.Button(card, LevelHud.GuideButtonName, "Guide", UiAnchor.TopLeft, new(16, 16), new(150, 56), UiIcons.Info);

        var chase = UiBuilder.Node(card, "ChaseRow", UiAnchor.Bottom, new(0, -18), new(640, 44));
        UiBuilder.Label(chase, "ChaseLabel", "Chase camera distance", UiAnchor.Left, Vector2.Zero, new(260, 40), 22, UiTextAnchor.MiddleLeft);
        refs.ChaseSlider = UiBuilder.Slider(chase, LevelHud.ChaseSliderName, UiAnchor.Right, Vector2.Zero, new(360, 40), 4f, 20f, 8f);
    }

    /// <summary>
    /// The first-time guide: a card in the left column under the objective, one step at a time, with a
    /// button to move on. It keeps clear of the level card at the top and of the middle, where the truck
    /// and the bay are.
    /// </summary>
    public static void BuildGuide(SceneObject root, LevelHudRefs refs)
    {
        // Under a one-line objective until the column stacks it; compact, so a long column stays clear of the wheel.
        var card = UiBuilder.Panel(root, LevelHud.GuideName, UiAnchor.TopLeft, new(20, HudColumn.Top + 50), new(HudColumn.Width, 140));
        // The guide does not go through Page: it has no backdrop, so the 3D view stays undimmed
        // while it is open.
        card.AccentEdge = true;
        card.Color = UiTheme.Panel with { A = 0.92f };
        refs.Guide = card.SceneObject;
        refs.GuideStepText = UiBuilder.Label(card.SceneObject, "GuideStep", "", UiAnchor.TopLeft, new(16, 14), new(160, 26), 16, UiTextAnchor.MiddleLeft);
        refs.GuideStepText.Color = UiTheme.Accent;
        refs.GuideNextButton = UiBuilder.Button(card.SceneObject, LevelHud.GuideNextButtonName, "Got it", UiAnchor.TopRight, new(-10, 10), new(104, 36), null, UiButtonStyle.Accent);
        // The text is inset 16 on both sides, hence the column width less 32, and ends at 132 of
        // the card's 140. Both guide labels start empty and must be filled before the card is
        // shown.
        refs.GuideText = UiBuilder.Label(card.SceneObject, "GuideText", "", UiAnchor.TopLeft, new(16, 54), new(HudColumn.Width - 32, 78), 19, UiTextAnchor.UpperLeft);
        refs.GuideText.BestFit = true;
        refs.Guide.SetShown(false);
    }

    /// <summary>
    /// Makes a page from a full-size dimming image with the card as its child. Callers keep the
    /// page for showing and hiding, and add their content to the card; hiding the page hides both.
    /// </summary>
    private static (SceneObject Page, SceneObject Card) Page(SceneObject root, string name, Vector2 cardSize)
    {
        var page = UiBuilder.Fill(root, name);
        var dim = page.AddComponent<UiImage>();
        dim.Color = Backdrop;
        var card = UiBuilder.Panel(page, name + "Card", UiAnchor.Center, Vector2.Zero, cardSize);
        card.AccentEdge = true;
        // Nearly opaque: the page is read, not driven through.
        card.Color = UiTheme.Panel with { A = 0.95f };
        page.SetShown(false);
        return (page, card.SceneObject);
    }

    /// <summary>
    /// Slot 0 is left, 1 is middle and any other value is right. The left star spans -150 to -66
    /// and the middle one -52 to 52, so they stay 14 apart.
    /// </summary>
    private static void StarSlot(SceneObject row, string name, int slot, string icon, Color color)
    {
        // The middle star sits a little higher and larger, like a podium.
        var (x, y, size) = slot switch
        {
            0 => (-108f, 12f, 84f),
            1 => (0f, -4f, 104f),
            _ => (108f, 12f, 84f),
        };
        UiBuilder.Icon(row, name, icon, UiAnchor.Center, new(x, y), new(size, size), color).RaycastTarget = false;
    }

    /// <summary>
    /// Builds a captioned panel and returns only the value label. The label must stay a direct
    /// child of the panel, because BuildFinish reaches the panel through the label's parent.
    /// </summary>
    private static UiText TimeCell(SceneObject card, string name, string caption, Vector2 at)
    {
        var cell = UiBuilder.Panel(card, name + "Cell", UiAnchor.Top, at, new(236, 84));
        cell.Color = UiTheme.PanelRaised;
        var label = UiBuilder.Label(cell.SceneObject, name + "Caption", caption, UiAnchor.Top, new(0, 6), new(200, 22), 18);
        label.Color = UiTheme.TextDim;
        var value = UiBuilder.Label(cell.SceneObject, name, "00:00", UiAnchor.Bottom, new(0, -6), new(220, 50), 38);
        value.Wrap = false;
        return value;
    }
}
