namespace Serenel.Engine.Ui.Widgets;

/// <summary>The older toolkit's sprite: an image whose picture is chosen by its name among the title's assets.</summary>
public sealed class SpriteImage : Image
{
    private string spriteName = string.Empty;

    /// <summary>The picture's asset name; an unknown name shows nothing (and is logged once).</summary>
    public string SpriteName
    {
        get => spriteName;
        set
        {
            spriteName = value ?? string.Empty;
            Sprite = spriteName.Length == 0 ? null : Sprite.Named(spriteName);
            Enabled = Sprite is not null || spriteName.Length == 0;
        }
    }
}
