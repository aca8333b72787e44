using Serenel.Engine.Audio;
using Serenel.Engine.Rendering;

namespace Serenel.App.content;

/// <summary>A title a session plays: its narration or music, picture and kind, and for guided titles the trainer.</summary>
public class SerenelLevel : Level
{
    public enum TYPE
    {
        /// <summary>An introduction or practice narration without a trainer.</summary>
        GUIDEDINROOM = 0,

        /// <summary>A guided training with a trainer.</summary>
        GUIDED = 1,

        /// <summary>A free meditation or music title.</summary>
        SELFEXPLORATION = 2,

        /// <summary>The live graph; no title of the catalogue has it.</summary>
        GRAPH = 3,
    }

    public AudioClip? audio;
    public Texture? trainerTexture;
    public Texture? trainerNameTexture;
    public Texture? trainingDecorTexture;
    public Texture? titleBGMaterial;
    public TYPE type;

    /// <summary>The trainer's display name; empty for music.</summary>
    public string currentTrainer = "";

    public SerenelLevel(string name, AudioClip? audio, string description, Texture? picture, TYPE type, int index)
    {
        levelTitle = name;
        this.audio = audio;
        levelDec = description;
        levelIcon = picture;
        this.type = type;
        this.index = index;
    }

    public SerenelLevel(string name, AudioClip? audio, string description, Texture? picture, TYPE type,
        Texture? portrait, Texture? namePicture, Texture? surroundings, Texture? material, string trainerName, int index)
        : this(name.ToLowerInvariant(), audio, description, picture, type, index)
    {
        trainerTexture = portrait;
        trainerNameTexture = namePicture;
        trainingDecorTexture = surroundings;
        titleBGMaterial = material;
        currentTrainer = trainerName;
    }
}
