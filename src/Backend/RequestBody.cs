using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Serenel.Backend;

/// <summary>Request bodies, read whole up to a limit, and JSON objects read from them.</summary>
public static class RequestBody
{
    /// <summary>Sign-in, renewal and preference bodies.</summary>
    public const int SmallLimit = 16 * 1024;

    /// <summary>A session document: an hour of beats is about 100 KB.</summary>
    public const int SessionLimit = 4 * 1024 * 1024;

    /// <summary>The body, or none when it is larger than <paramref name="limit"/>.</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit)
        {
            return null;
        }

        try
        {
            using var buffer = new MemoryStream();
            byte[] chunk = new byte[16 * 1024];
            int read;
            while ((read = await request.Body.ReadAsync(chunk)) > 0)
            {
                if (buffer.Length + read > limit)
                {
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }

            return buffer.ToArray();
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }
    }

    /// <summary>The body as a JSON object, or none when it is not one.</summary>
    public static JsonElement? Object(byte[] body)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 32 });
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A string member, or none.</summary>
    public static string? Text(JsonElement body, string name) =>
        body.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
