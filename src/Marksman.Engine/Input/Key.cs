namespace Marksman.Engine.Input;

/// <summary>The keys the game gives a meaning to.</summary>
public enum Key
{
    Escape, Enter, Backspace, F3, F11, LeftAlt, RightAlt,
    Tab, Space, P, LeftShift, RightShift,
    Up, Down, Left, Right,
    W, A, S, D,
}
