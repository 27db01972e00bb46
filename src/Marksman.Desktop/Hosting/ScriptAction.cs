namespace Marksman.Desktop.Hosting;

internal enum ScriptAction { Tap, Press, Release }
