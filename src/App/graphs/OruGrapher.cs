/*
 * Plots the current heart rate as dots sampled on a timer rather than per beat. Update first
 * rebuilds the row if the resolution or the camera's aspect changed, then lets Plot fill one slot
 * when a rate is present and the time has come. The dots exist from the start with alpha 0;
 * plotting sets height and alpha, and Draw skips those still transparent. Rebuild and Plot both
 * invalidate the camera, since the dots changed.
 */
using System.Numerics;
using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Timing;

namespace Serenel.App.graphs;

/// <summary>
/// The first heart-rate graph: a row of dots across the camera's view, one made visible every
/// <see cref="updateTime"/> seconds at the current heart rate (25 to 140 bpm from bottom to top). When the
/// row is full, every dot moves one place left and a new, larger one waits at the right end.
/// </summary>
public sealed class OruGrapher : Component, ICameraGraph
{
    public const float ParticleSize = 0.02f;
    public const float NewestSize = 0.1f;

    public int resolution = 100;
    public float updateTime = 1;
    public GraphCamera? cameraRenderer;
    public List<GraphParticle> particles = [];

    private int mCurrentResolution;
    private float mCurrentAspect;
    /// <summary>
    /// Slot the next plot fills; equal to the dot count once the row is full, which makes the next
    /// plot scroll.
    /// </summary>
    private int mIndex;
    private double mNextPlot;

    /// <summary>
    /// Maps 25 to -1, 82.5 to 0 and 140 to 1; rates beyond that are not clamped and land outside
    /// that range.
    /// </summary>
    public static float Height(float heartRate) => (heartRate - 25) / 57.5f - 1;

    public void Draw(IRenderer renderer, GraphCamera camera)
    {
        // The floor keeps the division below from dividing by zero.
        float perPixel = Math.Max(camera.WorldPerPixel, 1e-6f);
        foreach (GraphParticle p in particles)
        {
            if (p.Color.A <= 0)
            {
                continue;
            }

            // At least one pixel, so a small target still shows the dot.
            float size = MathF.Max(p.Size / perPixel, 1);
            Vector2 at = camera.WorldToPixel(p.Position);
            renderer.RoundedRect(new Rect(at.X - size / 2, at.Y - size / 2, size, size), size / 2, p.Color);
        }
    }

    protected override void Update()
    {
        float aspect = cameraRenderer?.Aspect ?? 1;
        if (resolution != mCurrentResolution || aspect != mCurrentAspect)
        {
            Rebuild(aspect);
        }

        float rate = OruEngine.Instance?.Data.CurrentHeartRate ?? 0;
        if (rate != 0 && Clock.Time >= mNextPlot)
        {
            mNextPlot = Clock.Time + updateTime;
            Plot(rate);
        }
    }

    private void Rebuild(float aspect)
    {
        mCurrentResolution = resolution;
        mCurrentAspect = aspect;
        mIndex = 0;
        particles.Clear();
        // The view is 2 * aspect wide and dots lie about 1 / resolution apart: aspect 1 and
        // resolution 100 give 200 dots.
        int count = (int)MathF.Round(2 * aspect * resolution);
        for (int i = 0; i < count; i++)
        {
            particles.Add(new GraphParticle(new Vector2(X(i), 0), Color.White.WithAlpha(0), ParticleSize));
        }

        cameraRenderer?.Invalidate();
    }

    private void Plot(float rate)
    {
        if (particles.Count == 0)
        {
            return;
        }

        if (mIndex >= particles.Count)
        {
            particles.RemoveAt(0);
            for (int i = 0; i < particles.Count; i++)
            {
                // Only the position changes, so a dot added at NewestSize keeps that size as it
                // moves left.
                particles[i] = particles[i] with { Position = new Vector2(X(i), particles[i].Position.Y) };
            }

            // X(particles.Count) is read before the add, so it is the slot just freed at the right
            // end.
            particles.Add(new GraphParticle(new Vector2(X(particles.Count), 0), Color.White.WithAlpha(0), NewestSize));
            mIndex = particles.Count - 1;
        }

        GraphParticle plotted = particles[mIndex];
        particles[mIndex] = plotted with
        {
            Position = new Vector2(plotted.Position.X, Height(rate)),
            Color = plotted.Color.WithAlpha(1),
        };
        mIndex++;
        cameraRenderer?.Invalidate();
    }

    private float X(int index) => -mCurrentAspect + index / (float)Math.Max(1, resolution - 1);
}
