using Serenel.App.cloud;
using Serenel.App.session;
using Serenel.Platform.Storage;
using Serenel.Testing.Http;
using Serenel.Testing.Storage;

namespace Serenel.App.Tests.Session;

/// <summary>
/// A session played on a data folder that holds garbage (in outbox/ and sessions/ too), and that is also
/// read-only or full: no crash, the user is told what became of the session, it still reaches the backend
/// once, and nothing that was in the folder is lost.
/// </summary>
public sealed class DataFolderFaultTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-damaged-").FullName;

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void GarbageIsSetAsideAndTheSessionWaitsOnTheDisk()
    {
        PlayOffline(InGameView.SAVEDLOCALLY, PutGarbage());
    }

    [FactWithReadOnlyFolder]
    public void InAReadOnlyFolderTheSessionIsSentFromMemory()
    {
        Dictionary<string, byte[]> garbage = PutGarbage();
        LoggedErrors.Expect("can't be written in");
        LoggedErrors.Expect("could not be queued for upload");
        LoggedErrors.Expect("local copy of the session could not be written");
        LoggedErrors.Expect("nor moved aside");
        PlayOffline(InGameView.NOTSAVED, garbage, new ReadOnlyFolder(Path.Combine(folder, SessionOutbox.FolderName)),
            new ReadOnlyFolder(Path.Combine(folder, SessionArchive.FolderName)), new ReadOnlyFolder(folder));
    }

    [FactWithFullFolder]
    public void InAFullFolderTheSessionIsSentFromMemory()
    {
        var full = new FullFolder(folder);
        Dictionary<string, byte[]> garbage = PutGarbage();
        full.Fill();
        LoggedErrors.Expect("can't be written in");
        LoggedErrors.Expect("could not be queued for upload");
        LoggedErrors.Expect("local copy of the session could not be written");

        PlayOffline(InGameView.NOTSAVED, garbage, full);
    }

    /// <summary>
    /// A session ended while the backend is down, then RETRY SYNC once it is back; the garbage is checked and
    /// the <paramref name="damage"/> undone before the host, which removes its data folder, goes.
    /// </summary>
    private void PlayOffline(string told, Dictionary<string, byte[]> garbage, params IDisposable[] damage)
    {
        using var backend = new StandInBackend();
        using var rig = new SessionRig(backend: backend.Address, account: backend.SignIn(), dataFolder: folder);
        try
        {
            PlayOffline(rig, backend, told);
            AssertKept(garbage);
        }
        finally
        {
            foreach (IDisposable undo in damage)
            {
                undo.Dispose();
            }
        }
    }

    private static void PlayOffline(SessionRig rig, StandInBackend backend, string told)
    {
        rig.Page.sessionLength = 3;
        backend.Stop();
        rig.Start();
        rig.PlayToTheEnd();
        rig.Until(() => rig.App.Shows(told), "the user was not told");

        backend.Restart();
        rig.App.Click(InGameView.RETRY);
        rig.Until(() => backend.Sessions(rig.LocalId).Count == 1, "the session was lost");
        rig.Api.CheckUpdates(7);
        rig.Host.StepAWhile();
        Assert.Equal(1, backend.Uploads);
        Assert.Empty(rig.Outbox.All());
        Assert.True(rig.App.Shows("congratulations!"));
    }

    /// <summary>Files no part of the program wrote, where it keeps its own; their paths and bytes.</summary>
    private Dictionary<string, byte[]> PutGarbage()
    {
        var random = new Random(2209);
        byte[] Noise(int length)
        {
            byte[] bytes = new byte[length];
            random.NextBytes(bytes);
            return bytes;
        }

        Dictionary<string, byte[]> files = new()
        {
            [PreferenceStore.FileName] = Noise(300),
            ["user_progress.txt"] = "{\"volume\": "u8.ToArray(),
            ["outbox/000000000001.json"] = Noise(200),
            ["outbox/000000000002.json"] = "{\"local_id\": \"user-1\", \"start_time\": \"17"u8.ToArray(),
            ["outbox/000000000003.json"] = "[null, 1]"u8.ToArray(),
            ["outbox/notes.txt"] = "not a session"u8.ToArray(),
            ["sessions/2026-12-31T10-00-00_Calm.json"] = Noise(120),
            ["sessions/2026-12-31T10-00-00_Calm.rr.txt"] = "eight hundred\n"u8.ToArray(),
        };
        foreach ((string name, byte[] bytes) in files)
        {
            string path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }

        return files;
    }

    /// <summary>Every garbage file is still there, as it was, in its place or set aside beside it.</summary>
    private void AssertKept(Dictionary<string, byte[]> garbage)
    {
        string[] now = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        foreach ((string name, byte[] bytes) in garbage)
        {
            string path = Path.Combine(folder, name);
            Assert.True(now.Any(file => file.StartsWith(path, StringComparison.Ordinal) && File.ReadAllBytes(file).SequenceEqual(bytes)),
                $"{name} is gone or changed");
        }
    }
}
