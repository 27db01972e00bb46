namespace Marksman.Engine.Input;

/// <summary>
/// The gamepad buttons the game gives a meaning to, by position (South is A on one maker's pads, the cross on
/// another's). <see cref="LeftTrigger"/> reads as held once it is pulled a little. A replay stores them as bits
/// of a 16-bit mask by value: new buttons go at the end.
/// </summary>
public enum GamepadButton { South, East, North, Start, DpadUp, DpadDown, DpadLeft, DpadRight, LeftTrigger }
