namespace Serenel.Engine.Ui;

public enum HorizontalOverflow
{
    /// <summary>Lines break between words to stay inside the box.</summary>
    Wrap,

    /// <summary>Lines break only where the text breaks them and may run past the box.</summary>
    Overflow,
}

public enum VerticalOverflow
{
    /// <summary>Lines that do not fit below the box are left out.</summary>
    Truncate,

    /// <summary>Every line shows, past the box if need be.</summary>
    Overflow,
}
