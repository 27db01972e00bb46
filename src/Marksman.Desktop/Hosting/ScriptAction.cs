namespace Marksman.Desktop.Hosting;

/// <summary>What a line of an input script does: press and release a button (a tap is both), move the stick, or take or give back the window's focus.</summary>
internal enum ScriptAction { Tap, Press, Release, Move, FocusLost, FocusBack }
