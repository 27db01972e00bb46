using System.Numerics;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// One timed event of an input script. <see cref="Position"/> is the pointer's, in canvas pixels with the origin
/// at the bottom left, or the stick's (-1..1, y up); <see cref="Code"/> is the key or gamepad button; <see cref="Text"/> the characters typed.
/// </summary>
internal readonly record struct ScriptEvent(float Seconds, ScriptInput Input, ScriptAction Action, Vector2 Position, int Code = 0, string? Text = null);
