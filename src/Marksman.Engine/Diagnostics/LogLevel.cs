/*
 * Severity by which Log picks a line's tag and output; Debug skips the console.
 */
namespace Marksman.Engine.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }
