namespace Marksman.Desktop.Hosting;

/// <summary>The input a line of an input script works on.</summary>
internal enum ScriptInput { Pointer, Key, Pad, Stick, Focus, Text }
