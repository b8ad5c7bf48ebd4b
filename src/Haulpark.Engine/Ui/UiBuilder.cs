/*
 * Builds UI widgets as named scene objects: each method creates the object, adds its component,
 * sets the theme and starting values, and returns the result for further set-up. Most widgets go
 * through Node, which creates the object under its parent and places its rectangle. Button, Toggle
 * and PointerArea may also add "Label" or "Icon" children; those labels stretch with the widget
 * instead of being placed at a fixed size. The class keeps no state, so a scene builder starts
 * with Canvas and passes each scene object on as the parent of the next.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Engine.Ui;

/// <summary>
/// Short ways to build themed UI in scene builders. Positions and sizes are reference pixels
/// (1280 x 720), placed with <see cref="UiRect.Place"/>. Every widget is one named scene object,
/// so tests reach it by name through <see cref="UiDriver"/>.
/// </summary>
public static class UiBuilder
{
    /// <summary>
    /// The canvas object gets no parent, and sortOrder ranks it against the scene's other canvases;
    /// ScreenNotice passes 10,000 to lie above them.
    /// </summary>
    public static UiCanvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.CreateObject(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object with a rectangle and nothing else: a container.</summary>
    public static SceneObject Node(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        // Taking the scene from the parent keeps both objects in one scene.
        var obj = parent.Scene.CreateObject(name, parent);
        // The anchor is also the pivot: Left with position (18, 0) puts the left edge 18 pixels
        // inside the parent's.
        obj.AddComponent<UiRect>().Place(anchor, position, size);
        return obj;
    }

    /// <summary>A container filling its parent less a margin.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Stretch(margin, margin, margin, margin);
        return obj;
    }

    public static UiPanel Panel(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size) =>
        Node(parent, name, anchor, position, size).AddComponent<UiPanel>();

    public static UiText Label(SceneObject parent, string name, string text, UiAnchor anchor, Vector2 position, Vector2 size,
        float fontSize = 28f, UiTextAnchor align = UiTextAnchor.MiddleCenter)
    {
        var label = Node(parent, name, anchor, position, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Color = UiTheme.Text;
        return label;
    }

    public static UiImage Icon(SceneObject parent, string name, string icon, UiAnchor anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Node(parent, name, anchor, position, size).AddComponent<UiImage>();
        // With no texture given, Sprite uses this name as its vector icon.
        image.Sprite = new Sprite(icon);
        image.Color = color ?? UiTheme.Text;
        return image;
    }

    /// <summary>A button with a "Label" child and, when given, an "Icon" child before the label (or alone, centred).</summary>
    public static UiButton Button(SceneObject parent, string name, string label, UiAnchor anchor, Vector2 position, Vector2 size,
        string? icon = null, UiButtonStyle style = UiButtonStyle.Panel)
    {
        var obj = Node(parent, name, anchor, position, size);
        var button = obj.AddComponent<UiButton>();
        button.Style = style;
        var textColor = style == UiButtonStyle.Accent ? UiTheme.TextOnAccent : UiTheme.Text;
        // 60% of the height, at most 56: a 60-high button gets a 36-pixel icon.
        var iconSize = MathF.Min(size.Y * 0.6f, 56f);
        var hasLabel = label.Length > 0;
        if (icon is not null)
        {
            var place = hasLabel ? UiAnchor.Left : UiAnchor.Center;
            var at = hasLabel ? new Vector2(size.Y * 0.25f, 0) : Vector2.Zero;
            var image = Icon(obj, "Icon", icon, place, at, new Vector2(iconSize, iconSize), textColor);
            // The icon lies over the button and must not take its press.
            image.RaycastTarget = false;
        }
        if (hasLabel)
        {
            // Clears the icon's inset, its width and a gap of 8: at height 60 that is 15 + 36 + 8
            // = 59.
            var left = icon is null ? 12f : (size.Y * 0.25f) + iconSize + 8f;
            var text = obj.Scene.CreateObject("Label", obj).AddComponent<UiText>();
            text.SceneObject.AddComponent<UiRect>().Stretch(left, 4, 12, 4);
            text.Text = label;
            // Follows the height between 18 and 32: 60 high gives 25.2, 100 high stops at 32.
            text.FontSize = MathF.Min(32f, MathF.Max(18f, size.Y * 0.42f));
            text.Color = textColor;
            text.BestFit = true;
            text.Wrap = false;
            text.Shadow = style != UiButtonStyle.Accent;
        }
        return button;
    }

    /// <summary>A row with the label on the left and the switch at the right end.</summary>
    public static UiToggle Toggle(SceneObject parent, string name, string label, UiAnchor anchor, Vector2 position, Vector2 size, bool isOn = false)
    {
        var obj = Node(parent, name, anchor, position, size);
        var toggle = obj.AddComponent<UiToggle>();
        toggle.SetIsOnWithoutNotify(isOn);
        if (label.Length > 0)
        {
            var text = obj.Scene.CreateObject("Label", obj).AddComponent<UiText>();
            // The third inset is the right one; it keeps the text off the switch, 88 pixels for a
            // 40-high row.
            text.SceneObject.AddComponent<UiRect>().Stretch(0, 0, (size.Y * 1.9f) + 12f, 0);
            text.Text = label;
            // Capped at 30 but with no lower limit, unlike a button's label.
            text.FontSize = MathF.Min(30f, size.Y * 0.55f);
            text.Alignment = UiTextAnchor.MiddleLeft;
            text.Color = UiTheme.Text;
            text.Wrap = false;
            text.BestFit = true;
        }
        return toggle;
    }

    public static UiSlider Slider(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f)
    {
        var slider = Node(parent, name, anchor, position, size).AddComponent<UiSlider>();
        // The range goes in before the value, so the value is never applied against the slider's
        // default range.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static UiDropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, UiAnchor anchor, Vector2 position, Vector2 size, int value = 0)
    {
        var dropdown = Node(parent, name, anchor, position, size).AddComponent<UiDropdown>();
        // The options must be in the list before value picks one by index.
        dropdown.Options.AddRange(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    public static UiInputField InputField(SceneObject parent, string name, string placeholder, UiAnchor anchor, Vector2 position, Vector2 size, int characterLimit = 0)
    {
        var field = Node(parent, name, anchor, position, size).AddComponent<UiInputField>();
        field.Placeholder = placeholder;
        field.CharacterLimit = characterLimit;
        // Half the height, held between 18 and 30, so it only varies for fields 36 to 60 high.
        field.FontSize = MathF.Min(30f, MathF.Max(18f, size.Y * 0.5f));
        return field;
    }

    /// <summary>A touch area for held controls, drawn as an icon on a round dark pad when an icon is given.</summary>
    public static UiPointerArea PointerArea(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, string? icon = null)
    {
        var obj = Node(parent, name, anchor, position, size);
        var area = obj.AddComponent<UiPointerArea>();
        if (icon is not null)
        {
            // Without an icon the area gets neither pad nor child.
            area.ShowPad = true;
            // Both axes scale, so a 100 x 80 area gets a 60 x 48 icon.
            var image = Icon(obj, "Icon", icon, UiAnchor.Center, Vector2.Zero, size * 0.6f);
            image.RaycastTarget = false;
        }
        return area;
    }
}
