namespace Serenel.Platform.Usb;

/// <summary>
/// Writes one report to a device from a background thread: at once, then once every period of
/// <paramref name="time"/>, until stopped. Between writes the thread sleeps on a signal; a stop wakes it and it
/// ends. The period is kept by a timer made before the thread starts, so a test's manual clock cannot slip past it.
/// </summary>
public sealed class HidKeepAlive
{
    /// <summary>How long a stop waits for a write in progress to come back.</summary>
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(1);

    private readonly IHidDevice device;
    private readonly byte[] report;
    private readonly Action<int> written;
    private readonly object gate = new();
    private readonly ITimer timer;
    private readonly Thread thread;
    private bool due = true;
    private bool stopped;

    /// <param name="written">Told each write's result, on the keep-alive thread.</param>
    public HidKeepAlive(IHidDevice device, byte[] report, TimeSpan period, TimeProvider time, Action<int> written)
    {
        this.device = device;
        this.report = report;
        this.written = written;
        thread = new Thread(Run) { IsBackground = true, Name = "USB keep-alive" };
        timer = time.CreateTimer(_ => Signal(stop: false), null, period, period);
        thread.Start();
    }

    public bool IsRunning => thread.IsAlive;

    /// <summary>Ends the thread; once this returns no further write starts.</summary>
    public void Stop()
    {
        timer.Dispose();
        Signal(stop: true);
        if (Thread.CurrentThread != thread)
        {
            thread.Join(StopWait);
        }
    }

    private void Run()
    {
        while (WaitForTurn())
        {
            written(device.Write(report));
        }
    }

    /// <summary>False once stopped; ticks that came while a write was under way count as one.</summary>
    private bool WaitForTurn()
    {
        lock (gate)
        {
            while (!due && !stopped)
            {
                Monitor.Wait(gate);
            }

            due = false;
            return !stopped;
        }
    }

    private void Signal(bool stop)
    {
        lock (gate)
        {
            if (stop)
            {
                stopped = true;
            }
            else
            {
                due = true;
            }

            Monitor.Pulse(gate);
        }
    }
}
