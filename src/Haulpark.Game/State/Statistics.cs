/*
 * Fills the statistics labels and the experience bar from stored values when the component is
 * created. There is no frame step, so later changes to the store appear only when LoadState is
 * called again. Filling runs in a fixed order and stops at the first unset reference, leaving
 * earlier labels filled and later ones untouched.
 */
using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Game.State;

/// <summary>The statistics screen: lifetime counters, the balance and the experience bar, read from the store.</summary>
public sealed class Statistics : Component
{
    public UiText? TotalPassed;
    public UiText? TotalFailed;
    public UiText? PassedLevels;
    public UiText? TotalCollisions;
    public UiText? TotalScores;
    public UiText? levelXpTXT;
    public UiSlider? levelXP;

    protected override void OnCreate() => LoadState();

    public void LoadState()
    {
        // The || chain short-circuits: an unset TotalFailed, say, leaves TotalPassed written but
        // skips the remaining counters, the balance and the bar.
        if (!Show(TotalPassed, nameof(TotalPassed), GameKeys.TotalPassed)
            || !Show(TotalFailed, nameof(TotalFailed), GameKeys.TotalFailed)
            || !Show(PassedLevels, nameof(PassedLevels), GameKeys.PassedLevels)
            || !Show(TotalCollisions, nameof(TotalCollisions), GameKeys.TotalCollisions))
        {
            return;
        }
        if (!SceneRefs.Has(TotalScores, this, nameof(TotalScores), nameof(LoadState)))
        {
            return;
        }
        // No digit grouping here, unlike the wallet.
        // The wallet's format, as on every other screen.
        TotalScores.Text = T_Money.FormatBalance(Store.GetInt(GameKeys.Coins));
        if (!SceneRefs.Has(levelXP, this, nameof(levelXP), nameof(LoadState)))
        {
            return;
        }
        // Limits the bar to 0 through its own maximum: with a MaxValue of 100, a stored -5 gives 0
        // and 130 gives 100.
        var xp = Math.Min(Math.Max(Store.GetInt(GameKeys.LevelXP), 0f), levelXP.MaxValue);
        levelXP.Value = xp;
        if (!SceneRefs.Has(levelXpTXT, this, nameof(levelXpTXT), nameof(LoadState)))
        {
            return;
        }
        // Reads the slider back, so the text follows the limited value on the bar, not the raw
        // stored experience.
        levelXpTXT.Text = levelXP.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Returns false when the label is unset, which tells LoadState to stop; field only names it in
    /// the log.
    /// </summary>
    private bool Show(UiText? label, string field, string key)
    {
        if (!SceneRefs.Has(label, this, field, nameof(LoadState)))
        {
            return false;
        }
        label.Text = GameKeys.Number(Store.GetInt(key));
        return true;
    }
}
