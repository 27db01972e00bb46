using System.Numerics;

namespace Marksman.Desktop.Hosting;

/// <summary>One timed pointer event of an input script, in canvas pixels with the origin at the bottom left.</summary>
internal readonly record struct ScriptEvent(float Seconds, ScriptAction Action, Vector2 Position);
