using BenchmarkDotNet.Running;

// Every suite in this assembly is one class; pick with --filter, e.g. `--filter *PathFinder*`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
