using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.sensor;

/// <summary>
/// The signal indicator: shows the "bad" picture until the first good signal, then "good", and "poor" when the
/// signal is lost again. The picture changes only at a switch; the page's image follows <see cref="SpriteChanged"/>.
/// </summary>
public sealed class OruSignal : Component
{
    public Texture? bad;
    public Texture? good;
    public Texture? poor;

    private bool mGood;

    public event Action<Texture?>? SpriteChanged;

    /// <summary>The picture shown now.</summary>
    public Texture? Sprite { get; private set; }

    protected override void Start() => Show(bad);

    protected override void Update()
    {
        if (OruEngine.Instance is not { } engine)
        {
            return;
        }

        bool signal = engine.Data.HasGoodSignal;
        if (!mGood && signal)
        {
            mGood = true;
            Show(good);
        }
        else if (mGood && !signal)
        {
            mGood = false;
            Show(poor);
        }
    }

    private void Show(Texture? sprite)
    {
        Sprite = sprite;
        SpriteChanged?.Invoke(sprite);
    }
}
