using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Storage;

/// <summary>
/// A store's writes that could not reach the disk: the first failure is told once, as an error naming the
/// folder and the reason, and the first write that works again says the kept changes are saved.
/// </summary>
internal sealed class FailedWrites(string what, string folder)
{
    /// <summary>A write failed and none has worked since.</summary>
    public bool Failing { get; private set; }

    public void Failed(Exception e)
    {
        if (!Failing)
        {
            Failing = true;
            Log.Error($"{what} can't be written in {folder} ({StoreFiles.Reason(e, folder)}); changes are kept in memory and saved " +
                "once the folder can be written");
        }
    }

    public void Worked()
    {
        if (Failing)
        {
            Failing = false;
            Log.Info($"{what} written in {folder} again, with the changes kept in memory");
        }
    }
}
