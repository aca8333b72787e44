/*
 * Builds the introduction screen under a vertical layout group as up to three stacked rows.
 * CreateIntroScreen sets the group's layout, then reads the blocks of the second help category:
 * the first fills the "about" row and the next three supply the pictures. The lines under the
 * pictures come from Captions, not from the catalogue, and are matched to them by position alone.
 * Columns makes both the picture grid and the caption grid, which keeps their columns in line. No
 * state is kept between calls, and each call adds its rows to whatever the group already holds.
 */
using System.Numerics;
using Serenel.App.help;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.ui;

/// <summary>
/// The introduction screen, from the help catalogue's about category: what the title is, then its three
/// ways in, each a picture over a line that says what it offers. The introduction window and the help
/// page's about window show it.
/// </summary>
public static class CreateIntroSplash
{
    /// <summary>
    /// Entry 0 stands under the picture of block 1, entry 1 under block 2 and entry 2 under block
    /// 3, so a new order of blocks in the catalogue needs the same order here.
    /// </summary>
    public static readonly string[] Captions =
    [
        "Guided Training will take you on a journey of all 15 steps, including guided meditations and events.",
        "The oru Grapher provides real time insight into your physiological state.",
        "Self Exploration lets you focus on areas of improvement through a combination of guided meditations and the oru Grapher.",
    ];

    /// <summary>
    /// Three columns and the two gaps between them take 3 * 200 + 2 * 50 = 700 across.
    /// </summary>
    private const float Column = 200;
    private const float Gap = 50;
    private static readonly Vector2 PictureCell = new(Column, 125);
    private static readonly Vector2 CaptionCell = new(Column, 135);

    /// <summary>Fills <paramref name="grid"/>; with fewer than two categories, or an about category of less than four blocks, it shows less.</summary>
    public static void CreateIntroScreen(VerticalLayoutGroup grid, UIThemeModel currentTheme, HelpMenuSetup menuSetup)
    {
        grid.ChildControlWidth = true;
        grid.ChildForceExpandWidth = true;
        // Heights are left to the rows, which is why each one gets its own through SetSize below.
        grid.ChildControlHeight = false;
        grid.ChildForceExpandHeight = false;
        grid.Padding = new Padding(20, 20, -40, 40);
        grid.Spacing = 25;
        grid.ChildAlignment = Alignment.MiddleCenter;
        // The pattern also turns away a null category and null or empty content; the layout set
        // above stays in place even then.
        if (menuSetup.categories.Count < 2 || menuSetup.categories[1] is not { content: { Count: > 0 } sections })
        {
            return;
        }

        SceneNode parent = grid.Node;
        ImageTextSection first = sections[0];
        HorizontalLayoutGroup row = parent.AddHorizontalLayout(currentTheme.horizontalLayoutTemplate, Alignment.MiddleCenter,
            new Vector2(0, 100), true, new Padding(23, 23, 0, 0))!;
        row.Node.Name = "about";
        row.ChildForceExpandWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        MultiTextWImageIntro? block =
            row.Node.AddTemplateChildAndGetComponent<MultiTextWImageIntro>(currentTheme.multiTextWImageIntro);
        block?.Init(currentTheme, first.title, first.text, first.sprite, first.height, first.imageHeight, first.largerFont);
        if (block?.titleText is Text title)
        {
            // The whole sentence in the row, smaller when it needs the room.
            title.Alignment = Alignment.MiddleCenter;
            title.BestFit = true;
            title.MinSize = 16;
            // Read after Init, so the upper limit is the size Init left on the title, and best fit
            // can only shrink it, down to 16.
            title.MaxSize = title.FontSize;
        }

        row.Rect.SetSize(1, 100);
        // With one to three blocks only the "about" row appears, so captions are never shown
        // without a full set of pictures.
        if (sections.Count < 4)
        {
            return;
        }

        GridLayoutGroup pictures = Columns(parent, currentTheme, "pictures", PictureCell);
        foreach (ImageTextSection section in sections.Skip(1).Take(3))
        {
            Image? picture = pictures.Node.AddInputField(currentTheme.imageTemplate, section.sprite, PictureCell);
            if (picture is not null)
            {
                picture.PreserveAspect = true;
                picture.HitTestTarget = false;
                picture.CornerRadius = ThemeLook.FieldRadius;
            }
        }

        pictures.Rect.SetSize(1, PictureCell.Y);
        GridLayoutGroup captions = Columns(parent, currentTheme, "captions", CaptionCell);
        foreach (string caption in Captions)
        {
            Text? text = captions.Node.AddText(currentTheme.textTemplate, caption, 18, currentTheme.h1Font,
                new Vector2(Column, 100), ThemeLook.Ink, Alignment.UpperCenter);
            if (text is not null)
            {
                text.HorizontalOverflow = HorizontalOverflow.Wrap;
            }
        }

        captions.Rect.SetSize(1, CaptionCell.Y);
    }

    /// <summary>Three centred columns of <paramref name="cell"/>.</summary>
    private static GridLayoutGroup Columns(SceneNode parent, UIThemeModel theme, string name, Vector2 cell)
    {
        GridLayoutGroup grid = parent.AddGridLayout(theme.gridLayoutTemplate, constraintcount: 3, cellsize: cell,
            space: new Vector2(Gap, 0), alignment: Alignment.MiddleCenter)!;
        // Makes the count of 3 given above a number of columns.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.Node.Name = name;
        return grid;
    }
}
