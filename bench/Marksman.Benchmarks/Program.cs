/*
 * Hands the remaining arguments to the command named by the first one and returns its exit code,
 * or else starts BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Marksman.Benchmarks;
using Marksman.Benchmarks.Fairness;

if (args.Length > 0 && args[0] == FairnessCommand.Name) return FairnessCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == CurveCommand.Name) return CurveCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == CrowdCommand.Name) return CrowdCommand.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
