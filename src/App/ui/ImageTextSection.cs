/*
 * Holds the content and layout settings of one page block in plain mutable fields, storing values
 * as given without checking or computing them. Each longer constructor hands its leading arguments
 * to the next shorter one, then stores the one or two it adds.
 */
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>One block of a help or about page: an optional picture, a title and a text, and their heights.</summary>
public sealed class ImageTextSection
{
    public Sprite? sprite;
    public string text;
    public string title;
    public float height;
    public float imageHeight;
    public float textHeight;
    public bool largerFont;
    public bool buttonTemp;
    public bool semiLargerFont;

    /// <summary>
    /// Text comes before title, and both are strings, so swapped arguments still compile. Used
    /// directly, this leaves both part heights at 0 and the flags false.
    /// </summary>
    public ImageTextSection(Sprite? sprite, string content, string title, float height)
    {
        this.sprite = sprite;
        text = content;
        this.title = title;
        this.height = height;
    }

    /// <summary>
    /// The total is stored independently of the two part heights; 300 with parts 100 and 150 stays
    /// 300.
    /// </summary>
    public ImageTextSection(Sprite? sprite, string content, string title, float height, float imageHeight, float textHeight)
        : this(sprite, content, title, height)
    {
        this.imageHeight = imageHeight;
        this.textHeight = textHeight;
    }

    public ImageTextSection(Sprite? sprite, string content, string title, float height, float imageHeight, float textHeight,
        bool largerFont)
        : this(sprite, content, title, height, imageHeight, textHeight)
    {
        this.largerFont = largerFont;
    }

    public ImageTextSection(Sprite? sprite, string content, string title, float height, float imageHeight, float textHeight,
        bool largerFont, bool buttonTemp)
        : this(sprite, content, title, height, imageHeight, textHeight, largerFont)
    {
        this.buttonTemp = buttonTemp;
    }

    /// <summary>
    /// The flags are independent, so both font flags can be true together.
    /// </summary>
    public ImageTextSection(Sprite? sprite, string content, string title, float height, float imageHeight, float textHeight,
        bool largerFont, bool buttonTemp, bool semiLargerFont)
        : this(sprite, content, title, height, imageHeight, textHeight, largerFont, buttonTemp)
    {
        this.semiLargerFont = semiLargerFont;
    }
}
