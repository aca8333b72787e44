namespace Serenel.Engine.Ui.Widgets;

public enum InputContentType
{
    Standard,

    /// <summary>Shown as asterisks; never copied out.</summary>
    Password,

    /// <summary>Only the characters of an e-mail address, one "@".</summary>
    Email,
}
