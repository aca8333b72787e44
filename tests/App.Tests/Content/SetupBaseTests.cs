/*
 * Exercises SetupBase from both ends: asset lists turned into lookups by name, and the same lists
 * filled from the asset store in small steps. CreateDictionary reads the lists as they stand, so
 * each lookup test sets them first, then calls it, then asks for names. Misses and duplicates show
 * up as lines in the host's log. xUnit makes a new instance of the class per test case, so no
 * lists or log lines carry over.
 */
using Serenel.App.content;
using Serenel.Engine.Audio;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;

namespace Serenel.App.Tests.Content;

public sealed class SetupBaseTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly SetupBase setup = new SceneNode("content").AddComponent<SetupBase>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstAssetOfANameWinsAndEmptySlotsLeaveTheLists()
    {
        // Same name but different sizes and objects, so Assert.Same can tell which of the two the
        // lookup kept.
        Texture first = new HeadlessTexture(4, 4, "leaf");
        Texture second = new HeadlessTexture(8, 8, "leaf");
        AudioClip clip = new("Intro01", "", 60);
        setup.allIcons = [null, first, second, null];
        setup.allAudioClips = [clip, null, new AudioClip("Intro01", "", 5)];
        setup.allMaterials = [null];

        setup.CreateDictionary();

        Assert.Same(first, setup.GetSpriteByName("leaf"));
        Assert.Same(clip, setup.GetAudioClipByName("Intro01"));
        // Only the null slots go. The duplicate stays in the list although its name leads to the
        // first texture.
        Assert.Equal([first, second], setup.allIcons);
        Assert.Equal(2, setup.allAudioClips.Count);
        Assert.Empty(setup.allMaterials);
        Assert.Contains("Sprite with same name: leaf", host.LogLines);
        Assert.Contains("Audio Clip with same name: Intro01", host.LogLines);
    }

    [Fact]
    public void ARebuildStartsFromTheCurrentLists()
    {
        setup.allIcons = [new HeadlessTexture(1, 1, "old")];
        setup.CreateDictionary();
        setup.allIcons = [new HeadlessTexture(1, 1, "new")];
        setup.CreateDictionary();

        Assert.Null(setup.GetSpriteByName("old"));
        Assert.NotNull(setup.GetSpriteByName("new"));
    }

    /// <summary>
    /// Names differ from the stored ones only in case, or are null, so a lookup that ignored case
    /// would fail here.
    /// </summary>
    public static TheoryData<string, string?> Misses => new()
    {
        { "sprite", "Leaf" },
        { "sprite", null },
        { "audio", "intro01" },
        { "material", "elin_Material" },
        { "template", "window" },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void ANameNotInTheTableIsLoggedAndYieldsNothing(string kind, string? name)
    {
        setup.allIcons = [new HeadlessTexture(1, 1, "leaf")];
        setup.allAudioClips = [new AudioClip("Intro01", "", 60)];
        setup.allMaterials = [new HeadlessTexture(1, 1, "elin_material")];
        setup.allTemplates = [new SceneNode("Window")];
        setup.CreateDictionary();

        object? found = kind switch
        {
            "sprite" => setup.GetSpriteByName(name),
            "audio" => setup.GetAudioClipByName(name),
            "material" => setup.GetMaterialByName(name),
            _ => setup.GetTemplateByName(name),
        };

        Assert.Null(found);
        // A null name concatenates as nothing, so the expected line is then just the prefix.
        Assert.Contains("Can't find: " + name, host.LogLines);
    }

    [Fact]
    public void AQueuedFillReadsNothingUntilAskedThenAtLeastOneAssetAStepInListOrder()
    {
        setup.QueueFillFrom(host.Host.Assets, ["pictures/journey"], ["audio/music"], "pictures/materials");
        Assert.True(setup.HasPendingAssets);
        Assert.Empty(setup.allIcons);

        // A zero time budget still reads one asset, so repeated calls are sure to finish. False
        // means that more is waiting.
        Assert.False(setup.ReadPendingAssets(TimeSpan.Zero));
        Assert.Equal(["backdrop_0"], setup.allIcons.Select(t => t!.Name));

        Assert.True(setup.ReadPendingAssets(TimeSpan.MaxValue));
        Assert.False(setup.HasPendingAssets);
        Assert.Equal(32, setup.allIcons.Count);
        Assert.Equal(7, setup.allMaterials.Count);
        Assert.Contains(setup.allAudioClips, clip => clip!.Name == "MB01a_M");
    }
}
