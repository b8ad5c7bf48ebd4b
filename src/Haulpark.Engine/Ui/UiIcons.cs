/*
 * Gives each built-in icon a string name and can tell whether a given string is one of them. The
 * constants are the only source of the names: All gathers them into one list, and IsKnown searches
 * that list. Nothing here draws, and the list is filled once and shared.
 */
namespace Haulpark.Engine.Ui;

/// <summary>
/// Names of the icons the host draws from simple shapes. Use them as <c>new Sprite(UiIcons.Star)</c>;
/// an image's colour tints the icon.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// These are compile-time constants, so another assembly that uses one keeps the old text until
    /// it is rebuilt.
    /// </summary>
    public const string Star = "star";
    public const string StarEmpty = "star-empty";
    public const string Lock = "lock";
    public const string Coin = "coin";
    public const string Check = "check";
    public const string Cross = "cross";
    public const string ArrowLeft = "arrow-left";
    public const string ArrowRight = "arrow-right";
    public const string ArrowUp = "arrow-up";
    public const string ArrowDown = "arrow-down";
    public const string Horn = "horn";
    public const string Camera = "camera";
    public const string PedalGas = "pedal-gas";
    public const string PedalBrake = "pedal-brake";
    public const string Reverse = "reverse";
    public const string SteeringWheel = "steering-wheel";
    public const string Gear = "gear";
    public const string Home = "home";
    public const string Retry = "retry";
    public const string Play = "play";
    public const string Pause = "pause";
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string Gift = "gift";
    public const string Truck = "truck";
    public const string Trophy = "trophy";
    public const string Clock = "clock";
    public const string Fuel = "fuel";
    public const string Paint = "paint";
    public const string Menu = "menu";
    public const string Plus = "plus";
    public const string Minus = "minus";
    public const string Info = "info";
    public const string Video = "video";
    public const string Cart = "cart";
    public const string Circle = "circle";
    public const string Mirror = "mirror";

    /// <summary>
    /// Kept by hand beside the constants: a new icon must be added here as well, or IsKnown returns
    /// false for it.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Star, StarEmpty, Lock, Coin, Check, Cross, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Horn, Camera,
        PedalGas, PedalBrake, Reverse, SteeringWheel, Gear, Home, Retry, Play, Pause, SoundOn, SoundOff,
        Gift, Truck, Trophy, Clock, Fuel, Paint, Menu, Plus, Minus, Info, Video, Cart, Circle, Mirror,
    ];

    /// <summary>
    /// Compares exactly, case included, by a linear search: "star-empty" is known, while
    /// "Star-Empty", "" and null are not.
    /// </summary>
    public static bool IsKnown(string? name) => name is not null && All.Contains(name, StringComparer.Ordinal);
}
