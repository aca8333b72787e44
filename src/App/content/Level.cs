using Serenel.Engine.Audio;
using Serenel.Engine.Rendering;

namespace Serenel.App.content;

/// <summary>An entry shown on a selection card: its title, picture and clip, and how the card treats it.</summary>
public class Level
{
    /// <summary>Position of a guided title in the journey's progress string; 0 for everything else.</summary>
    public int index;
    public string levelDec = "";
    public string levelTitle = "";
    public Texture? levelIcon;
    public bool locked;
    public AudioClip? levelAudio;
    public bool hasLength = true;
    public bool showPreview = true;
    public string stringOnCard = "";
    public Color stringOnCardColor = Color.White;
}
