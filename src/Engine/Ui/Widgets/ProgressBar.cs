using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>The older toolkit's progress bar: a track with a bar filled from the left to <see cref="Value"/>.</summary>
public sealed class ProgressBar : Graphic
{
    private float value;

    public ProgressBar()
    {
        HitTestTarget = false;
    }

    /// <summary>0 to 1.</summary>
    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, 0, 1);
    }

    public Color TrackColor { get; set; } = new(1, 1, 1, 0.2f);

    protected internal override void Draw(in DrawContext context)
    {
        var map = new ScreenMapper(Rect);
        Rendering.Rect local = Rect.LocalRect;
        context.Renderer.Rect(map.Map(local), DrawColor(context, TrackColor));
        if (value > 0)
        {
            context.Renderer.Rect(map.Map(local with { Width = local.Width * value }), DrawColor(context));
        }
    }
}
