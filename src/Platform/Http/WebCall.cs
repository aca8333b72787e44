namespace Serenel.Platform.Http;

/// <summary>
/// One outgoing request as the application builds it: method, absolute address, headers in the order they
/// were added, and the body. Content headers ("Content-Type") go with the body; the HTTP layer sorts them.
/// </summary>
public sealed record WebCall(string Method, Uri Address, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[]? Body)
{
    /// <summary>The address as a log line may show it: scheme, host, port and path, never the query.</summary>
    public string LoggedAddress => Address.IsAbsoluteUri ? Address.GetLeftPart(UriPartial.Path) : Address.OriginalString.Split('?')[0];
}
