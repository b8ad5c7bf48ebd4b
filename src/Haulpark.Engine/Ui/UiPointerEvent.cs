using System.Numerics;

namespace Haulpark.Engine.Ui;

/// <summary>
/// One pointer event on a control. Positions are canvas reference pixels, origin top-left, Y down;
/// <see cref="LocalPosition"/> is measured from the centre of the control's rectangle.
/// <see cref="PointerId"/> is -1 for the mouse and the finger id for a touch.
/// </summary>
public readonly record struct UiPointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 LocalPosition, Vector2 ScreenPosition);
