/*
 * Fades a node's alpha by the clock and leaves the node shown or hidden. OnEnter copies the
 * target, fixes the end time and applies the first alpha. Update moves the alpha each frame until
 * that time, then applies the final state and drops the target.
 */
using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;
using Serenel.Engine.Tweening;

namespace Serenel.App.session;

/// <summary>
/// Fades a node in (shown at once, 0 to <see cref="startEndAlpha"/>) or out (<see cref="startEndAlpha"/> to
/// 0, then hidden) over <see cref="fadeTime"/>.
/// </summary>
public class FadeInOutActivateObject : Component
{
    public SceneNode? targetNode;
    public bool activate;
    public float fadeTime = 1;
    public float startEndAlpha = 1;
    public double endTime;

    /// <summary>The target's picture or, without one, its panel.</summary>
    public IAlphaTarget? panel;

    private SceneNode? mTarget;

    public void OnEnter()
    {
        mTarget = targetNode;
        endTime = Clock.Time + fadeTime;
        panel = mTarget?.GetComponent<Engine.Ui.Graphic>() as IAlphaTarget ?? mTarget?.GetComponent<Engine.Ui.CanvasGroup>();
        if (activate)
        {
            mTarget?.SetActive(true);
        }

        Apply(activate ? 0 : startEndAlpha);
    }

    protected override void Update()
    {
        if (mTarget is null)
        {
            return;
        }

        double now = Clock.Time;
        if (now >= endTime)
        {
            Apply(activate ? startEndAlpha : 0);
            SceneNode done = mTarget;
            // Dropping the target ends the fade: later frames return early until OnEnter is called
            // again.
            mTarget = null;
            done.SetActive(activate);
            return;
        }

        // With fadeTime 2 and 0.5 seconds left the share is 0.75, so a fade to or from 1 stands at
        // 0.75 going in and 0.25 going out.
        float share = fadeTime > 0 ? 1 - (float)((endTime - now) / fadeTime) : 1;
        Apply(activate ? startEndAlpha * share : startEndAlpha * (1 - share));
    }

    private void Apply(float alpha)
    {
        if (panel is not null)
        {
            panel.Alpha = alpha;
        }
    }
}
