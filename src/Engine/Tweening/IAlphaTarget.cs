namespace Serenel.Engine.Tweening;

/// <summary>A component whose opacity an alpha tween can drive (a group, a picture, a text).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
