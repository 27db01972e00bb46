namespace Marksman.Engine.Input;

/// <summary>The keys the game gives a meaning to. A replay stores them as bits of a 32-bit mask by value: new keys go at the end.</summary>
public enum Key
{
    Escape, Enter, Backspace, F3, F11, LeftAlt, RightAlt,
    Tab, Space, P, LeftShift, RightShift,
    Up, Down, Left, Right,
    W, A, S, D,
}
