namespace Serenel.App.ui;

/// <summary>A button of the message window: its text and what a click runs.</summary>
public sealed record MessageButton(string title, Action action);
