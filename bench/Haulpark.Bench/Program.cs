using BenchmarkDotNet.Running;

// Pick with --filter, e.g. --filter '*Frame*' --job short; run with -c Release.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
