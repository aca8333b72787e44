using BenchmarkDotNet.Running;
using Serenel.Bench;

// "hour-session" plays an hour of a journey title and checks the heap; anything else goes to the benchmarks.
if (args is ["hour-session"])
{
    return HourSession.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
