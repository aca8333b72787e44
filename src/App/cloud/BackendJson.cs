using System.Text.Json;
using System.Text.Json.Serialization;

namespace Serenel.App.cloud;

/// <summary>Reads the services' answers into records by member name.</summary>
public static class BackendJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        MaxDepth = 16,
    };

    /// <summary>The record the text describes; none for "null" or for text that is not such a record.</summary>
    public static T? Read<T>(string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Whether the text, trimmed, is a JSON object or array.</summary>
    public static bool IsValidJson(string? strInput)
    {
        string text = strInput?.Trim() ?? "";
        bool shaped = (text.StartsWith('{') && text.EndsWith('}')) || (text.StartsWith('[') && text.EndsWith(']'));
        if (!shaped)
        {
            return false;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
