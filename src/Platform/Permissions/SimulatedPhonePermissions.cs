using Serenel.Engine;
using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Permissions;

/// <summary>
/// A phone's permission flow for tests: a request opens a dialog that takes the focus and pauses the
/// application; <see cref="Answer"/> closes it, and the application resumes and regains the focus.
/// </summary>
public sealed class SimulatedPhonePermissions : IRuntimePermissions
{
    private readonly EngineHost host;
    private readonly HashSet<string> granted = new(StringComparer.Ordinal);
    private readonly List<string> asked = new();

    public SimulatedPhonePermissions(EngineHost host, params string[] grantedAlready)
    {
        this.host = host;
        granted.UnionWith(grantedAlready);
    }

    /// <summary>The permission whose dialog is open, or null.</summary>
    public string? OpenDialog { get; private set; }

    /// <summary>Every dialog opened, in order.</summary>
    public IReadOnlyList<string> Asked => asked;

    public bool IsAuthorized(string permission) => granted.Contains(permission);

    public void Request(string permission)
    {
        if (OpenDialog is not null)
        {
            Log.Warning($"Permission dialog for {permission} asked while {OpenDialog} is open; ignored");
            return;
        }

        OpenDialog = permission;
        asked.Add(permission);
        host.SetFocused(false);
        host.SetPaused(true);
    }

    /// <summary>The user answers the open dialog.</summary>
    public void Answer(bool grant)
    {
        if (OpenDialog is not string permission)
        {
            throw new InvalidOperationException("No permission dialog is open.");
        }

        if (grant)
        {
            granted.Add(permission);
        }

        OpenDialog = null;
        host.SetPaused(false);
        host.SetFocused(true);
    }
}
