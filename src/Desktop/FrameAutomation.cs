using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Raylib;

namespace Serenel.Desktop;

/// <summary>
/// Drives the window for checks: writes one frame with --screenshot and exits, and plays a --script step by
/// step through the same input path the mouse and keyboard use.
/// </summary>
public sealed class FrameAutomation
{
    private readonly DesktopOptions options;
    private readonly RaylibRenderer renderer;
    private readonly IReadOnlyList<ScriptStep> steps;
    private int next;
    private double waitUntil;
    private bool waitingForShot;
    private ScriptStep? waitingFor;
    private double waitForUntil;
    private bool finalShotRequested;

    /// <summary>How long a "waitfor" step waits for its node before the script fails.</summary>
    public const double WaitForLimit = 30;

    public FrameAutomation(DesktopOptions options, RaylibRenderer renderer, IReadOnlyList<ScriptStep> steps)
    {
        this.options = options;
        this.renderer = renderer;
        this.steps = steps;
        renderer.ScreenshotTaken += OnScreenshotTaken;
    }

    /// <summary>0 when everything asked for was done; non-zero when a step or a screenshot failed.</summary>
    public int ExitCode { get; private set; }

    public void OnFrame(EngineHost host)
    {
        if (options.Screenshot is string shot && !finalShotRequested && host.Clock.Frame + 1 >= options.AfterFrames)
        {
            finalShotRequested = true;
            renderer.RequestScreenshot(shot);
        }

        if (waitingFor is ScriptStep awaited && !Shown(awaited, host))
        {
            return;
        }

        while (!waitingForShot && next < steps.Count && host.Clock.Time >= waitUntil && !host.QuitRequested)
        {
            if (!Run(steps[next++], host))
            {
                return;
            }
        }
    }

    /// <summary>Runs one step; false when the rest of this frame must wait.</summary>
    private bool Run(ScriptStep step, EngineHost host)
    {
        Log.Info($"Script line {step.Line}: {step.Verb} {step.Argument}");
        switch (step.Verb)
        {
            case ScriptVerb.Wait:
                waitUntil = host.Clock.Time + step.Seconds;
                return false;
            case ScriptVerb.Click:
                if (ClickTarget.Find(host.Scenes, step.Argument, out string problem) is not SceneNode node)
                {
                    Fail(host, $"Script line {step.Line}: {problem}");
                    return false;
                }

                host.Input.PressAndRelease(InputInjection.ScreenCentre(node));
                return false;
            case ScriptVerb.WaitFor:
                waitingFor = step;
                waitForUntil = host.Clock.Time + WaitForLimit;
                return Shown(step, host);
            case ScriptVerb.Type:
                host.Input.TypeText(step.Argument);
                return false;
            case ScriptVerb.Key:
                if (ParseChord(step.Argument) is not Key[] chord)
                {
                    Fail(host, $"Script line {step.Line}: unknown key {step.Argument}");
                    return false;
                }

                // Modifiers go down first and up last, all within one frame, as a quick press of the chord does.
                foreach (Key key in chord)
                {
                    host.Input.KeyDown(key);
                }

                for (int i = chord.Length - 1; i >= 0; i--)
                {
                    host.Input.KeyUp(chord[i]);
                }

                return false;
            case ScriptVerb.Screenshot:
                waitingForShot = true;
                renderer.RequestScreenshot(step.Argument);
                return false;
            default:
                host.Quit();
                return false;
        }
    }

    /// <summary>
    /// Whether the node or label <paramref name="step"/> waits for is shown where a click reaches it, which
    /// ends the wait; past <see cref="WaitForLimit"/> the script fails.
    /// </summary>
    private bool Shown(ScriptStep step, EngineHost host)
    {
        SceneNode? node = ClickTarget.Find(host.Scenes, step.Argument, out string problem);
        if (node is not null && ClickTarget.Reaches(host.Ui, node))
        {
            waitingFor = null;
            return true;
        }

        if (host.Clock.Time >= waitForUntil)
        {
            waitingFor = null;
            Fail(host, $"Script line {step.Line}: {step.Argument} was not shown within {WaitForLimit} seconds"
                + (node is null ? $" ({problem})" : $"; a click there lands on {ClickTarget.Hit(host.Ui, node)?.Path ?? "nothing"}"));
        }

        return false;
    }

    /// <summary>"Return", or a chord such as "Control+Shift+Left"; null when a name is not a key.</summary>
    private static Key[]? ParseChord(string text)
    {
        string[] names = text.Split('+', StringSplitOptions.TrimEntries);
        var keys = new Key[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i].ToLowerInvariant() switch
            {
                "control" or "ctrl" => nameof(Key.LeftControl),
                "shift" => nameof(Key.LeftShift),
                "alt" => nameof(Key.LeftAlt),
                _ => names[i],
            };
            if (!Enum.TryParse(name, ignoreCase: true, out keys[i]) || keys[i] == Key.None || !Enum.IsDefined(keys[i]))
            {
                return null;
            }
        }

        return keys;
    }

    private void OnScreenshotTaken(string path, bool ok)
    {
        if (!ok)
        {
            ExitCode = 1;
        }

        if (waitingForShot)
        {
            waitingForShot = false;
            return;
        }

        if (finalShotRequested && path == options.Screenshot)
        {
            EngineHost.Current?.Quit();
        }
    }

    private void Fail(EngineHost host, string message)
    {
        Log.Error(message);
        ExitCode = 3;
        host.Quit();
    }
}
