/*
 * Builds tweens on the current host's runner and hands back the Tween for chaining ease, delay and
 * handlers. The node tweens read their start value when called, not when a delay ends, and pass
 * the node as target, so they stop once it is destroyed.
 */
using System.Numerics;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Tweening;

/// <summary>The tweens of the current host: values, opacity, scale and position, by id.</summary>
public static class Tweens
{
    /// <summary>
    /// No node is attached, so only its end, a cancel by id, a throwing handler or clearing the
    /// runner stops it.
    /// </summary>
    public static Tween Value(float from, float to, float seconds, Action<float> step) =>
        Runner.Value(from, to, seconds).OnStep(step);

    /// <summary>Fades the node's opacity (its group, picture or text) from where it is to <paramref name="to"/>.</summary>
    public static Tween Alpha(SceneNode node, float to, float seconds)
    {
        IAlphaTarget? target = node.GetComponent<IAlphaTarget>();
        if (target is null)
        {
            Log.Warning($"Alpha tween on {node.Path}, which has nothing with an opacity");
        }

        // With nothing to fade, start and end are equal, yet the tween still runs its full time,
        // so completion handlers fire as usual.
        return Runner.Value(target?.Alpha ?? to, to, seconds, a =>
        {
            if (target is not null)
            {
                target.Alpha = a;
            }
        }, node);
    }

    public static Tween Scale(SceneNode node, Vector2 to, float seconds)
    {
        Vector2 from = node.Rect.Scale;
        // Lerp does not clamp, so an overshooting ease carries through: from 1 to 2, a fraction of
        // 1.1 gives 2.1.
        return Runner.Value(0, 1, seconds, t => node.Rect.Scale = Vector2.Lerp(from, to, t), node);
    }

    /// <summary>Moves the node's anchored position to <paramref name="to"/>.</summary>
    public static Tween Move(SceneNode node, Vector2 to, float seconds)
    {
        Vector2 from = node.Rect.AnchoredPosition;
        return Runner.Value(0, 1, seconds, t => node.Rect.AnchoredPosition = Vector2.Lerp(from, to, t), node);
    }

    public static Tween MoveX(SceneNode node, float to, float seconds)
    {
        float from = node.Rect.AnchoredPosition.X;
        // Rereads the position at every step and replaces X alone, so a MoveY on the same node can
        // run alongside; Move writes both coordinates and would override it.
        return Runner.Value(from, to, seconds, x => node.Rect.AnchoredPosition = node.Rect.AnchoredPosition with { X = x }, node);
    }

    public static Tween MoveY(SceneNode node, float to, float seconds)
    {
        float from = node.Rect.AnchoredPosition.Y;
        return Runner.Value(from, to, seconds, y => node.Rect.AnchoredPosition = node.Rect.AnchoredPosition with { Y = y }, node);
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of frame time.</summary>
    public static Tween DelayedCall(float seconds, Action action) => Runner.DelayedCall(seconds, action);

    public static void Pause(int id) => Runner.Pause(id);

    public static void Resume(int id) => Runner.Resume(id);

    public static void Cancel(int id) => Runner.Cancel(id);

    public static void Cancel(SceneNode node) => Runner.Cancel(node);

    public static bool IsRunning(int id) => Runner.IsRunning(id);

    private static TweenRunner Runner => EngineHost.RequireCurrent().Tweens;
}
