namespace Serenel.App.ui;

/// <summary>A click with nothing to tell: the back navigation of a page.</summary>
public delegate void ClickingEvent();
