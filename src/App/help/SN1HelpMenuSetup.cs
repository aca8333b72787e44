using Serenel.App.content;
using Serenel.App.ui;
using Serenel.Engine.Content;
using Serenel.Engine.Nodes;

namespace Serenel.App.help;

/// <summary>Serenel's help catalogue: the journey described with three pictures, and its guides thanked in the credits.</summary>
public sealed class SN1HelpMenuSetup : HelpMenuSetup
{
    public const string ABOUTTEXT = "Serenel is a 15 step guided meditation program that helps you calm your mind and " +
        "body to relieve stress, helping you achieve greater balance and control over your busy life.";
    public const string GUIDES = "Thanks to our amazing guides:";
    public static readonly string[] AboutPictures = ["sn1-1_0", "sn1-3_0", "sn1-2_0"];

    /// <summary>The application controller's help template: a kept node with this catalogue, built from the title's pictures.</summary>
    public static readonly Template Catalogue = new(nameof(HelpMenuSetup), node =>
    {
        SN1HelpMenuSetup setup = node.AddComponent<SN1HelpMenuSetup>();
        setup.FillFrom(Assets.Library, PictureFolders, []);
        setup.SetUp();
    });

    protected override void AddAboutSection()
    {
        base.AddAboutSection();
        // The text is the block's title, so it is shown in the title's larger face.
        about!.content.Add(new ImageTextSection(null, "", ABOUTTEXT, 70, 0, 70));
        foreach (string picture in AboutPictures)
        {
            about.content.Add(new ImageTextSection(Picture(picture), "", "", 200, 200, 0));
        }
    }

    protected override void BeforeCredit() =>
        credits!.content.Add(new ImageTextSection(null,
            GUIDES + "\n\n" + string.Join("\n", JourneyTable.Trainers.Select(trainer => trainer.Name)), "", 200));
}
