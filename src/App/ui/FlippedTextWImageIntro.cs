namespace Serenel.App.ui;

/// <summary>The flipped text block of the introduction screen.</summary>
public class FlippedTextWImageIntro : FlippedTextWImage
{
}
