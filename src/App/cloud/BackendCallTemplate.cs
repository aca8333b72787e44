using Serenel.Platform.Http;

namespace Serenel.App.cloud;

/// <summary>An authorised call held back until the identity token has been renewed.</summary>
public sealed record BackendCallTemplate(string api, string method, Action<WebCall, WebAnswer?> callback, JSONTYPE jsonType, byte[]? rawData);
