namespace Serenel.Platform.Browser;

/// <summary>What shows a web page to the user; it is handed only absolute http and https addresses.</summary>
public interface IWebBrowser
{
    /// <summary>False, with a log line, when no browser could be started.</summary>
    bool Open(Uri address);
}
