using System.Numerics;
using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Content;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.SceneManagement;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.session;

/// <summary>
/// The session scene of the journey: the page and what its scene gives it. Behind the display lie the
/// title's background, the trainer with their surroundings, portrait and name, the title's name, the
/// candles and the breathing cue; over everything the two doors that open as the title begins.
/// </summary>
public static class HudScene
{
    public const string Name = "Hud";

    /// <summary>How far the lit candles stand apart along the bottom, at the reference size.</summary>
    private const float CandleSpacing = 1520;

    public static void Build(Scene scene)
    {
        if (MeditationLevelSetup.instance is null)
        {
            // Opened on its own, the scene plays the journey's first title.
            SessionCheckScene.BringLongLivedObjects();
            ChooseFirstTitle(MeditationLevelSetup.FromTemplate().BuildNow());
        }

        SerenelGameView page = PageScene.Build<SerenelGameView>(Name);
        SceneNode root = page.Node;
        var scenery = new SceneNode(SerenelGameView.Scenery, root);
        scenery.Rect.Stretch();

        var background = new SceneNode("background", scenery);
        background.Rect.Stretch();
        page.bgImage = background.AddComponent<RawImage>();
        page.bgImage.HitTestTarget = false;

        page.trainingNode = new SceneNode("training", scenery);
        page.trainingNode.Rect.Stretch();
        page.decorImage = Picture(page.trainingNode, "surroundings", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        page.trainerImage = Picture(page.trainingNode, "portrait", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(0, 90), new Vector2(360, 360));
        page.trainerNameImage = Picture(page.trainingNode, "trainer name", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(0, -170), new Vector2(480, 90));
        page.trainingNode.SetActive(false);

        page.chapterNode = new SceneNode("chapter", scenery);
        page.chapterNode.Rect.Stretch();
        // An inspiration is heard in the room of the title's picture, shown at the size it was drawn for.
        page.chapterPicture = Picture(page.chapterNode, "picture", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(0, 40), new Vector2(640, 400));
        page.chapterPicture.Enabled = false;
        page.chapterNode.SetActive(false);

        page.meditationNode = new SceneNode("meditation", scenery);
        page.meditationNode.Rect.Stretch();
        AudioPlayer clip = page.meditationNode.AddComponent<AudioPlayer>();
        clip.PlayOnStart = false;
        page.meditationNode.SetActive(false);

        page.nameNode = new SceneNode("name", scenery);
        Pin(page.nameNode.Rect, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1400, 80));
        page.currentPart = page.nameNode.AddComponent<Label>();
        page.currentPart.FontSize = ThemeLook.HeadingSize;
        page.currentPart.Color = ThemeLook.Ink;
        page.currentPart.Alignment = Alignment.MiddleCenter;
        page.currentPart.HitTestTarget = false;

        page.breathingCueNode = new SceneNode("breathing cue", scenery);
        // Above the live graph, which fills the middle of a Self Exploration title.
        Pin(page.breathingCueNode.Rect, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(130, 130));
        page.breathingCueNode.AddComponent<SpriteImage>().SpriteName = "breathingCue";
        page.breathingCueNode.SetActive(false);

        page.flame = [Candle(scenery, -CandleSpacing / 2), Candle(scenery, CandleSpacing / 2)];

        page.leftDoorImage = Door(root, "left door", "door_left", 0);
        page.rightDoorImage = Door(root, "right door", "door_right", 1);
        page.ml = page.leftDoorImage.Node.AddComponent<MoveLeftRightAnchor>();
        page.mr = page.rightDoorImage.Node.AddComponent<MoveLeftRightAnchor>();
        page.fl = page.leftDoorImage.Node.AddComponent<FadeInOutActivateObject>();
        page.fr = page.rightDoorImage.Node.AddComponent<FadeInOutActivateObject>();
        // The overlay that fades the page in stays above the doors.
        root.Find("OverlayCanvas")?.SetAsLastSibling();

        page.endAudio = ClosingQuotes.Load(Assets.Library);
    }

    private static void ChooseFirstTitle(MeditationLevelSetup setup)
    {
        if (setup.mainCategories is not [{ categories: [{ categories: [{ titles: [SerenelLevel first, ..] } step, ..] }, ..] }, ..])
        {
            return;
        }

        (setup.index, setup.index1, setup.index2, setup.index3) = (0, 0, 0, 0);
        setup.levels = step.titles;
        setup.currentIndex = 0;
        setup.mLevel = first;
        setup.nextLevel = step.titles.Count > 1 ? step.titles[1] : null;
        setup.loadMenu = true;
    }

    /// <summary>A door as high as the screen over its half of it, ready to slide aside.</summary>
    private static Image Door(SceneNode root, string name, string picture, float side)
    {
        var node = new SceneNode(name, root);
        node.Rect.AnchorMin = new Vector2(side * 0.5f, 0);
        node.Rect.AnchorMax = new Vector2(0.5f + side * 0.5f, 1);
        node.Rect.OffsetMin = Vector2.Zero;
        node.Rect.OffsetMax = Vector2.Zero;
        SpriteImage door = node.AddComponent<SpriteImage>();
        door.SpriteName = picture;
        door.Color = Color.White.WithAlpha(0.8f);
        door.HitTestTarget = false;
        return door;
    }

    /// <summary>An unlit candle flame, low on the screen, above the display.</summary>
    private static SceneNode Candle(SceneNode parent, float x)
    {
        var node = new SceneNode("flame", parent);
        Pin(node.Rect, new Vector2(0.5f, 0), new Vector2(x, 130), new Vector2(64, 128));
        node.AddComponent<SpriteImage>().SpriteName = "flame";
        node.GetComponent<SpriteImage>()!.HitTestTarget = false;
        node.SetActive(false);
        return node;
    }

    private static RawImage Picture(SceneNode parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 size)
    {
        var node = new SceneNode(name, parent);
        node.Rect.AnchorMin = anchorMin;
        node.Rect.AnchorMax = anchorMax;
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = size;
        node.Rect.AnchoredPosition = position;
        RawImage image = node.AddComponent<RawImage>();
        image.HitTestTarget = false;
        return image;
    }

    private static void Pin(RectTransform r, Vector2 anchor, Vector2 position, Vector2 size)
    {
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = new Vector2(0.5f, anchor.Y);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
    }
}
