/*
 * Offers the arguments to the scenarios first, then to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Ragbox.Bench;

if (Scenarios.TryRun(args, out var exitCode)) return exitCode;
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
