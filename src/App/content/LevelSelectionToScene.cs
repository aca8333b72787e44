using Serenel.Engine.Diagnostics;

namespace Serenel.App.content;

/// <summary>A carousel of entries that each open a scene of their own, by their place in <see cref="sceneNames"/>.</summary>
public class LevelSelectionToScene : CategorySelectionView
{
    public string[] sceneNames = [];

    public override void Play()
    {
        if (selectedIndex < 0 || selectedIndex >= sceneNames.Length)
        {
            Log.Warning($"No scene for card {selectedIndex} of {sceneNames.Length} on {Node.Path}");
            return;
        }

        LoadPage(sceneNames[selectedIndex]);
    }
}
