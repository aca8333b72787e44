namespace Serenel.Engine.Audio;

/// <summary>The current host's sound output.</summary>
public static class AudioOutput
{
    public static AudioDevice Device => EngineHost.RequireCurrent().Audio;

    /// <summary>The volume of everything the application plays, 0 to 1.</summary>
    public static float MasterVolume
    {
        get => Device.MasterVolume;
        set => Device.MasterVolume = value;
    }
}
