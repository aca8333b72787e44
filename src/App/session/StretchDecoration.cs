using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>A decoration whose right edge is set for the width of its picture when it is shown.</summary>
public class StretchDecoration : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { Sprite: { } picture } image)
        {
            image.Rect.OffsetMax = image.Rect.OffsetMax with { X = picture.Texture.Width < 600 ? 346 : 690 };
        }
    }
}
