namespace Serenel.App.ui;

/// <summary>A text block with its picture on the other side, filling the block's height.</summary>
public class FlippedTextWImage : TextWImage
{
    protected override bool StretchesPicture => true;
}
