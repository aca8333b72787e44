using System.Diagnostics;
using Serenel.Engine.Diagnostics;

namespace Serenel.Desktop;

/// <summary>The program's memory as the runtime and the system see it, for the log when it stops.</summary>
internal static class MemoryUse
{
    public static void Report()
    {
        using Process self = Process.GetCurrentProcess();
        Log.Info($"Memory at the end: resident {self.WorkingSet64 >> 20} MB (peak {self.PeakWorkingSet64 >> 20} MB), " +
            $"managed objects {GC.GetTotalMemory(false) >> 20} MB ({GC.GetTotalAllocatedBytes() >> 20} MB allocated in all, " +
            $"{GC.CollectionCount(0)} collections)");
    }
}
