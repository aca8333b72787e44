using System.Text;

namespace Serenel.Platform.Http;

/// <summary>A response that arrived: status code, status text (the reason phrase) and the whole body.</summary>
public sealed record WebAnswer(int Status, string StatusText, byte[] Body)
{
    /// <summary>Only a 2xx status is a success; redirects and "not modified" are not.</summary>
    public bool IsSuccess => Status is >= 200 and <= 299;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Body);
}
