namespace Serenel.Engine;

/// <summary>The fixed points of a frame at which the host runs its frame systems.</summary>
public enum FrameStage
{
    /// <summary>After the starts, before the components' updates: the pointer and keys reach the widgets.</summary>
    Input,

    /// <summary>After input, before the components' updates: platform services step (a simulated sensor).</summary>
    Platform,

    /// <summary>After the end-of-frame destruction and scene loads, before drawing: layout and scrolling.</summary>
    Layout,
}
