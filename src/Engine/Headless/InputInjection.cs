using System.Numerics;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Headless;

/// <summary>
/// Input fed through the host's input, one frame per step, as a user would give it: tests and scripts click,
/// drag, scroll and type with these.
/// </summary>
public static class InputInjection
{
    /// <summary>The centre of a node's rectangle on screen.</summary>
    public static Vector2 ScreenCentre(SceneNode node) => node.Rect.ScreenRect.Center;

    public static void Click(this EngineHost host, SceneNode node) => host.Click(ScreenCentre(node));

    /// <summary>Clicks at <paramref name="at"/> within one frame.</summary>
    public static void Click(this EngineHost host, Vector2 at)
    {
        host.Input.PressAndRelease(at);
        host.Step(HostStepping.DefaultFrame);
    }

    /// <summary>
    /// The pointer moved to <paramref name="at"/>, pressed and released there, all for the next frame: a quick
    /// click, the one click of scripts and tests.
    /// </summary>
    public static void PressAndRelease(this InputState input, Vector2 at)
    {
        input.MovePointer(at);
        input.PointerDown(at);
        input.PointerUp(at);
    }

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="by"/> over <paramref name="frames"/>
    /// frames and releases.</summary>
    public static void Drag(this EngineHost host, Vector2 from, Vector2 by, int frames = 10)
    {
        host.Input.MovePointer(from);
        host.Step(HostStepping.DefaultFrame);
        host.Input.PointerDown(from);
        host.Step(HostStepping.DefaultFrame);
        for (int i = 1; i <= frames; i++)
        {
            host.Input.MovePointer(from + by * i / frames);
            host.Step(HostStepping.DefaultFrame);
        }

        host.Input.PointerUp(from + by);
        host.Step(HostStepping.DefaultFrame);
    }

    public static void Drag(this EngineHost host, SceneNode node, Vector2 by, int frames = 10) =>
        host.Drag(ScreenCentre(node), by, frames);

    /// <summary>Wheel movement over a node; y positive scrolls up.</summary>
    public static void Scroll(this EngineHost host, SceneNode node, Vector2 delta)
    {
        host.Input.MovePointer(ScreenCentre(node));
        host.Input.AddScroll(delta);
        host.Step(HostStepping.DefaultFrame);
    }

    public static void Type(this EngineHost host, string text)
    {
        host.Input.TypeText(text);
        host.Step(HostStepping.DefaultFrame);
    }

    /// <summary>Presses and releases a key, with <paramref name="modifiers"/> held around it.</summary>
    public static void PressKey(this EngineHost host, Key key, params Key[] modifiers)
    {
        foreach (Key m in modifiers)
        {
            host.Input.KeyDown(m);
        }

        host.Input.KeyDown(key);
        host.Step(HostStepping.DefaultFrame);
        host.Input.KeyUp(key);
        foreach (Key m in modifiers)
        {
            host.Input.KeyUp(m);
        }

        host.Step(HostStepping.DefaultFrame);
    }

    /// <summary>Holds a key down for <paramref name="seconds"/> of frames, then releases it.</summary>
    public static void HoldKey(this EngineHost host, Key key, float seconds)
    {
        host.Input.KeyDown(key);
        host.StepSeconds(seconds);
        host.Input.KeyUp(key);
        host.Step(HostStepping.DefaultFrame);
    }
}
