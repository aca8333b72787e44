using Serenel.Engine.Diagnostics;
using Tmds.DBus.Protocol;

namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>
/// Steps that run in the background one after another, in the order they were given. A step that fails is
/// logged and the next one runs.
/// </summary>
internal sealed class OperationChain
{
    private readonly object gate = new();
    private Task last = Task.CompletedTask;

    /// <param name="what">What the step does, for the log line when it fails.</param>
    public void Enqueue(string what, Func<Task> step)
    {
        lock (gate)
        {
            last = last.ContinueWith(async _ =>
            {
                try
                {
                    await step();
                }
                catch (Exception e)
                {
                    Log.Warning($"Bluetooth: {what} failed: {(e is DBusErrorReplyException d ? d.ErrorMessage : e.Message)}");
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }
}
