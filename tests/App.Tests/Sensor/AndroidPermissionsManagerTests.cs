/*
 * Checks how permission requests are queued, shown and answered, on a headless host without a real
 * device. A phone test builds an Android host whose permission service is a simulated phone, makes
 * requests through the static entry point, then steps frames, since dialogs and answers move on
 * with the frames. The test plays the user by answering the open dialog and compares what the
 * callbacks collected. The last test uses the plain desktop host, where no dialog is involved.
 */
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.SceneManagement;
using Serenel.Platform.Permissions;

namespace Serenel.App.Tests.Sensor;

public class AndroidPermissionsManagerTests
{
    private const string Scan = "android.permission.BLUETOOTH_SCAN";
    private const string Connect = "android.permission.BLUETOOTH_CONNECT";

    [Fact]
    public void TwoRequestsForOnePermissionShareOneDialogAndOneAnswer()
    {
        using var host = Phone(out SimulatedPhonePermissions phone);
        var answers = new List<string>();

        // Both requests are made before a frame runs, so the second arrives while the first is
        // still pending and has to join it.
        AndroidPermissionsManager.RequestUserPermission(Scan, (p, g) => answers.Add($"first {g}"));
        AndroidPermissionsManager.RequestUserPermission(Scan, (p, g) => answers.Add($"second {g}"));
        host.StepFrames(2);
        phone.Answer(grant: true);
        host.StepFrames(3);

        Assert.Equal(new[] { Scan }, phone.Asked);
        Assert.Equal(new[] { "first True", "second True" }, answers);
    }

    [Fact]
    public void TwoPermissionsAreAskedOneAfterTheOther()
    {
        using var host = Phone(out SimulatedPhonePermissions phone);
        var answers = new List<string>();

        AndroidPermissionsManager.RequestUserPermission(Scan, (p, g) => answers.Add($"{p} {g}"));
        AndroidPermissionsManager.RequestUserPermission(Connect, (p, g) => answers.Add($"{p} {g}"));
        host.StepFrames(2);
        Assert.Equal(Scan, phone.OpenDialog);

        // A refusal also ends the turn: the first caller hears False and the waiting permission
        // gets its dialog within two frames.
        phone.Answer(grant: false);
        host.StepFrames(2);
        Assert.Equal(Connect, phone.OpenDialog);
        Assert.Equal(new[] { Scan + " False" }, answers);

        phone.Answer(grant: true);
        host.StepFrames(2);
        Assert.Equal(new[] { Scan + " False", Connect + " True" }, answers);
        Assert.Null(phone.OpenDialog);
    }

    [Fact]
    public void ARequestWithoutFocusWaitsForTheFocus()
    {
        using var host = Phone(out SimulatedPhonePermissions phone);
        var answers = new List<bool>();
        // The focus is lost a frame before the request, so the request is made by an application
        // that is already unfocused.
        host.SetFocused(false);
        host.StepFrames(1);

        AndroidPermissionsManager.RequestUserPermission(Scan, (_, g) => answers.Add(g));
        host.StepFrames(3);
        Assert.Null(phone.OpenDialog);
        Assert.Empty(answers);

        host.SetFocused(true);
        host.StepFrames(1);
        Assert.Equal(Scan, phone.OpenDialog);
        phone.Answer(grant: true);
        host.StepFrames(2);
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void AGrantedPermissionIsAnsweredOnTheNextFrameWithoutADialog()
    {
        using var host = Phone(out SimulatedPhonePermissions phone, Scan);
        var answers = new List<bool>();
        host.StepFrames(1);

        AndroidPermissionsManager.RequestUserPermission(Scan, (_, g) => answers.Add(g));
        // The callback must not run inside the request call, even when the answer is already
        // known; callers may rely on the request returning first.
        Assert.Empty(answers);
        host.StepFrames(2);

        Assert.Equal(new[] { true }, answers);
        Assert.Empty(phone.Asked);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheDesktopGrantsAtOnce()
    {
        using var host = EngineHost.CreateHeadless();
        var answers = new List<bool>();
        AndroidPermissionsManager.RequestUserPermission(Scan, (_, g) => answers.Add(g));
        // No test code adds a manager here, so the instance comes from the request itself.
        AndroidPermissionsManager first = AndroidPermissionsManager.instance!;

        new SceneNode("Another").AddComponent<AndroidPermissionsManager>();
        host.StepFrames(2);

        Assert.Same(first, AndroidPermissionsManager.instance);
        // The whole node of the second manager goes, not just its component.
        Assert.Null(Scenes.Find("Another"));
        Assert.Equal(new[] { true }, answers);
    }

    /// <summary>
    /// The simulated phone has to replace the service before the first request; permissions in
    /// granted count as already given.
    /// </summary>
    private static EngineHost Phone(out SimulatedPhonePermissions phone, params string[] granted)
    {
        EngineHost host = EngineHost.CreateHeadless(platform: new PlatformFacts { Kind = PlatformKind.Android });
        phone = new SimulatedPhonePermissions(host, granted);
        host.Services.Replace<IRuntimePermissions>(phone);
        return host;
    }
}
