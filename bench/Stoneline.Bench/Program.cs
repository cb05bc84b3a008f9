using BenchmarkDotNet.Running;

class P { static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(P).Assembly).Run(args); }
