namespace Serenel.App.cloud;

/// <summary>The record of one recorded session.</summary>
public sealed class Session
{
    /// <summary>The start as milliseconds since 1970-01-01 UTC with their fraction, 15 significant digits at most; it names the upload.</summary>
    public string start_time = "";
}
