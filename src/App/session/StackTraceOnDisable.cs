using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;

namespace Serenel.App.session;

/// <summary>Logs who switched its node off, to find what hides a part of a scene.</summary>
public class StackTraceOnDisable : Component
{
    protected override void OnDisable() => Log.Info($"{Node.Path} switched off at:\n{Environment.StackTrace}");
}
