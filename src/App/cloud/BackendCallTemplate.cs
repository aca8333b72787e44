using Serenel.Platform.Http;

namespace Serenel.App.cloud;

/// <summary>
/// An authorised call, held back until the identity token has been renewed. If the renewal fails, a call the
/// backend had already <see cref="Refused"/> gets that answer; one that <paramref name="answersOnlyCaller"/>
/// hears it through its callback (no answer) instead of an <see cref="APIController.OnFailed"/>.
/// </summary>
public sealed record BackendCallTemplate(string api, string method, Action<WebCall, WebAnswer?> callback, JSONTYPE jsonType,
    byte[]? rawData, bool answersOnlyCaller = false)
{
    /// <summary>The backend's refusal of the token this call went out with, when that is why it waits.</summary>
    public (WebCall Call, WebAnswer Answer)? Refused { get; init; }
}
