/*
 * Builds the text that introduces a level, worked out from its LevelDefinition alone. Of is the
 * entry point: it asks KindsOf for the level's kinds, gathers instruction steps in the order the
 * player meets them, joins them into one objective and has ShortLine turn the same kinds into a
 * compact line. The steps and the kinds come from separate tests on the same level data, so a new
 * mission feature needs a branch in both. Nothing is stored between calls.
 */
using System.Globalization;

namespace Haulpark.Content.Levels;

/// <summary>How a level introduces itself: its kinds, a sentence for the level card and a short objective line.</summary>
public sealed record LevelCard(IReadOnlyList<LevelKind> Kinds, string Objective, string Short)
{
    /// <summary>What a hit costs, on every level card and the help page: coins should never go without a word.</summary>
    public static string HitRule { get; } =
        $"Every hit on a cone or barrier costs {Game.State.T_Money.FormatBalance(Game.State.T_Money.AccidentFine)}; the fourth hit ends the level.";

    /// <summary>How the card names the uncouple key; the level's HUD adds the key the player bound.</summary>
    public const string UncoupleKey = "the uncouple key";

    /// <summary>
    /// A null level gives a card with no kinds and empty texts, so callers get a card either way.
    /// </summary>
    public static LevelCard Of(LevelDefinition? level)
    {
        if (level is null)
        {
            return new LevelCard([], "", "");
        }
        var kinds = KindsOf(level);
        // Order matters from here on: the parking step must come after the mission steps, and a
        // time phrase, if there is one, must come last, because the joining code below picks them
        // out by position.
        var steps = new List<string>();
        var m = level.Missions;
        // The truck first: the player sees a truck that is not the one they chose.
        if (Loan(level) is { } loan)
        {
            steps.Add(loan);
        }
        if (level.Streets)
        {
            steps.Add("Drive out through the town: stop at red lights and give way to the traffic");
        }
        if (m.Trailer is not null)
        {
            // Without a lent truck the card has to announce the tractor itself; with one, the loan
            // step is there to name the truck.
            steps.Add(level.NeedsTruck is null
                ? "This job takes the tractor. Back under the trailer to hitch it; the target shows once it is on"
                : "Back under the trailer to hitch it; the target shows once it is on");
        }
        if (m.SecondTrailer is not null)
        {
            steps.Add($"Tow the trailer into the amber drop place and leave it there with {UncoupleKey}. Then back under the second trailer to hitch it; the bay shows once it is on");
        }
        if (m.Fuel is not null)
        {
            steps.Add("The tank is nearly empty: stop at the fuel station and fill up");
        }
        if (m.Cargo.Count > 0)
        {
            steps.Add($"Pick up {m.Cargo.Count.ToString(CultureInfo.InvariantCulture)} crates");
        }
        if (m.Checkpoints.Count > 0)
        {
            steps.Add($"Drive through {m.Checkpoints.Count.ToString(CultureInfo.InvariantCulture)} checkpoints; the indicators point the way");
        }
        if (m.Toll is not null)
        {
            steps.Add($"The toll gate on the way takes {Game.State.T_Money.FormatBalance(Game.State.T_Money.Toll)}");
        }
        if (m.DelayedBays.Count > 0)
        {
            steps.Add("The bay turns up a moment after the start");
        }
        if (m.DelayedCars is not null)
        {
            steps.Add("Watch for a car that parks up on the way");
        }
        // The first match wins, so a docking trailer hides the second-trailer wording, and a
        // parallel bay reads as a gap even when it is entered backwards. One step is added
        // whatever the level holds, so the list is never empty after this.
        steps.Add(m.Trailer is { Dock: true } ? "Reverse the trailer to the dock, the tractor in the bay"
            : m.SecondTrailer is not null ? "Park the rig in the bay"
            : level.Parallel ? "Reverse into the gap between the cars"
            : level.ParkingPlace.EnterBackwards ? "Reverse into the bay"
            : "Park in the bay");
        // At most one time phrase is added, and the level's time limit takes precedence over the
        // mission countdown. It starts in lower case because it continues the parking sentence.
        if (level.TimeLimit.Enabled)
        {
            steps.Add($"before the clock runs out ({TimeText(level.TimeLimit.TotalSeconds)})");
        }
        else if (m.CountdownSeconds is { } seconds)
        {
            steps.Add($"within {TimeText(seconds)}");
        }
        // Holds back the closing sentence: two entries when a time phrase was added, otherwise
        // one. The condition must stay equivalent to the branches above, or the wrong steps are
        // merged.
        var objective = string.Join(". ", steps.Take(steps.Count - (level.TimeLimit.Enabled || m.CountdownSeconds is not null ? 2 : 1)));
        // Joins the parking step and the time phrase with a space, as in "Park in the bay before
        // the clock runs out (1:15)". The index ^2 is valid because the parking step always
        // precedes the phrase.
        var last = level.TimeLimit.Enabled || m.CountdownSeconds is not null ? steps[^2] + " " + steps[^1] : steps[^1];
        // With parking as the only step, the joined part is empty and the card reads just "Park in
        // the bay."
        objective = objective.Length == 0 ? last + "." : objective + ". " + last + ".";
        return new LevelCard(kinds, objective, ShortLine(level, kinds));
    }

    /// <summary>The card's word on a truck the level lends ("Needs the Tipper: lent for this job"), or null.</summary>
    public static string? Loan(LevelDefinition level) =>
        TruckName(level.NeedsTruck) is { } name ? $"Needs the {name}: lent for this job" : null;

    /// <summary>The garage's name of a truck, or null for none or a number no truck has.</summary>
    public static string? TruckName(int? truck) =>
        truck is { } t && t >= 0 && t < Templates.TruckCatalog.Trucks.Count ? Templates.TruckCatalog.Trucks[t].Name : null;

    /// <summary>
    /// The order of the Add calls is the order of the names in the short line. Kinds can combine: a
    /// docking trailer yields both Hitch and Dock.
    /// </summary>
    public static List<LevelKind> KindsOf(LevelDefinition level)
    {
        var m = level.Missions;
        var kinds = new List<LevelKind>();
        void Add(bool when, LevelKind kind)
        {
            if (when)
            {
                kinds.Add(kind);
            }
        }
        Add(level.Parallel, LevelKind.Parallel);
        // Parallel and trailer levels are left out, since their own kinds already describe the
        // manoeuvre.
        Add(level.ParkingPlace.EnterBackwards && m.Trailer is null && !level.Parallel, LevelKind.Reverse);
        Add(m.Trailer is not null, LevelKind.Hitch);
        Add(m.Trailer is { Dock: true }, LevelKind.Dock);
        Add(m.SecondTrailer is not null, LevelKind.TrailerSwap);
        Add(m.Cargo.Count > 0, LevelKind.Cargo);
        Add(m.Checkpoints.Count > 0, LevelKind.Checkpoints);
        Add(m.Toll is not null, LevelKind.Toll);
        Add(m.Fuel is not null, LevelKind.Fuel);
        Add(m.DelayedBays.Count > 0, LevelKind.DelayedBay);
        Add(m.DelayedCars is not null, LevelKind.DelayedCars);
        Add(level.TimeLimit.Enabled || m.CountdownSeconds is not null, LevelKind.Timed);
        Add(level.Streets, LevelKind.Streets);
        // A clock alone does not say what to do, so Plain goes in front: a level with only a time
        // limit becomes Plain, Timed and reads "Park · Timed".
        if (kinds.Count == 0 || kinds.All(k => k == LevelKind.Timed))
        {
            kinds.Insert(0, LevelKind.Plain);
        }
        return kinds;
    }

    private static string ShortLine(LevelDefinition level, List<LevelKind> kinds)
    {
        // The default arm serves Timed, so a kind added to the enum reads as "Timed" until it gets
        // its own arm.
        var names = kinds.Select(k => k switch
        {
            LevelKind.Plain => "Park",
            LevelKind.Parallel => "Parallel park",
            LevelKind.Reverse => "Reverse in",
            LevelKind.Hitch => "Hitch the trailer",
            LevelKind.Dock => "Dock it",
            LevelKind.TrailerSwap => "Drop and hitch",
            LevelKind.Cargo => "Cargo",
            LevelKind.Checkpoints => "Checkpoints",
            LevelKind.Toll => "Toll",
            LevelKind.Fuel => "Fuel stop",
            LevelKind.DelayedBay => "Bay appears",
            LevelKind.DelayedCars => "Traffic",
            LevelKind.Streets => "Through town",
            _ => "Timed",
        });
        var line = string.Join(" · ", names);
        // A lent truck's name takes the place of the general "Tractor" ending, so a towing level
        // shows one or the other.
        return TruckName(level.NeedsTruck) is { } lent ? line + " · " + lent + " (lent)"
            : level.Missions.Trailer is not null ? line + " · Tractor" : line;
    }

    private static string TimeText(float seconds)
    {
        // Rounding to whole seconds before the split keeps the seconds below 60: 59.6 becomes 60
        // and prints as "1:00", and 75 prints as "1:15".
        var whole = (int)MathF.Round(seconds);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
