namespace Marksman.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }
