using Serenel.App.sensor;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.graphs;

/// <summary>
/// The coherence strip: every processed beat fills the next cell with the colour of the current coherence
/// (yellow low, green middle, blue high); once the last cell is filled, each beat scrolls the strip one cell
/// left. The cells are the pixels of a one-row texture, stretched over the camera's view.
/// </summary>
public sealed class HRVGrapher : Component, ICameraGraph
{
    public const string TextureName = "Procedural Texture";

    public static readonly Color Low = new(0.937f, 0.992f, 0.212f);
    public static readonly Color Middle = new(0.169f, 0.992f, 0.18f);
    public static readonly Color High = new(0.039f, 0.149f, 0.922f);

    public List<Color> Colors = [];
    public Texture? texture;
    public int currentResolution;
    public float currentAspect;
    public int currentIndex;
    public bool shiftColors;
    public int resolution = 115;
    public GraphCamera? cameraRenderer;

    private bool mPaused = true;
    private OruData? mData;
    private byte[] mPixels = [];

    public bool IsPaused => mPaused;

    /// <summary>The cell colour of coherence <paramref name="coherence"/>, limited to 0 to 1.</summary>
    public static Color CoherenceColor(float coherence)
    {
        float c = Math.Clamp(coherence, 0f, 1f);
        return c <= 0.5f ? Lerp(Low, Middle, 2 * c) : Lerp(Middle, High, 2 * (c - 0.5f));
    }

    public void Pause(bool pause) => mPaused = pause;

    /// <summary>One processed beat: a cell at the current coherence, once there is a smoothed heart rate.</summary>
    public void AddBeat(float heartRate)
    {
        if ((mData?.CurrentSmoothedHeartRate ?? 0) > 0)
        {
            AddCell(mData!.Coherence);
        }
    }

    /// <summary>
    /// The next cell takes the colour of <paramref name="coherence"/>, and the texture is written again; from
    /// the last cell on, the strip moves one cell left first. Nothing while paused.
    /// </summary>
    public void AddCell(float coherence)
    {
        if (mPaused)
        {
            return;
        }

        if (shiftColors)
        {
            Colors.RemoveAt(0);
            Colors.Add(Color.Clear);
        }

        Colors[currentIndex] = CoherenceColor(coherence);
        if (currentIndex < resolution - 1)
        {
            currentIndex++;
        }
        else
        {
            shiftColors = true;
        }

        Upload();
    }

    public void Draw(IRenderer renderer, GraphCamera camera)
    {
        if (texture is not null)
        {
            renderer.Texture(texture, new Rect(0, 0, texture.Width, texture.Height), camera.PixelRect, Color.White);
        }
    }

    protected override void Awake() => Reset();

    protected override void Start()
    {
        mData = OruEngine.Instance?.Data;
        if (mData is not null)
        {
            mData.OnDataRecieved += AddBeat;
        }
    }

    protected override void Update()
    {
        if (!mPaused && (resolution != currentResolution || Aspect != currentAspect))
        {
            Reset();
        }
    }

    protected override void OnDestroy()
    {
        Reset();
        if (mData is not null)
        {
            mData.OnDataRecieved -= AddBeat;
        }

        texture?.Dispose();
        texture = null;
    }

    private float Aspect => cameraRenderer?.Aspect ?? 1;

    private void Reset()
    {
        currentResolution = resolution;
        currentAspect = Aspect;
        currentIndex = 0;
        shiftColors = false;
        Colors.Clear();
        for (int i = 0; i < resolution; i++)
        {
            Colors.Add(Color.White);
        }

        if (texture is null || texture.Width != resolution)
        {
            texture?.Dispose();
            mPixels = new byte[resolution * 4];
            WritePixels();
            texture = Node.Host.Graphics.CreateTexture(resolution, 1, mPixels, TextureName, smooth: false);
            cameraRenderer?.Invalidate();
        }
        else
        {
            Upload();
        }
    }

    private void Upload()
    {
        if (mPaused || texture is null)
        {
            return;
        }

        WritePixels();
        Node.Host.Graphics.UpdateTexture(texture, mPixels);
        cameraRenderer?.Invalidate();
    }

    private void WritePixels()
    {
        for (int i = 0; i < Colors.Count && 4 * i + 3 < mPixels.Length; i++)
        {
            Color c = Colors[i];
            mPixels[4 * i] = c.R8;
            mPixels[4 * i + 1] = c.G8;
            mPixels[4 * i + 2] = c.B8;
            mPixels[4 * i + 3] = c.A8;
        }
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
