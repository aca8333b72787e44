/*
 * Converts stored values to UTF-8 JSON and back for the preference and save stores. Write picks a
 * type tag from the value's kind, and Read accepts a value only when its tag and JSON token type
 * agree. Read is strict: a wrong shape ends in InvalidDataException, which both stores catch to
 * set the file aside and treat its values as absent.
 */
using System.Globalization;
using System.Text.Json;

namespace Serenel.Platform.Storage;

/// <summary>
/// The text form of a set of stored values: a JSON object from key to a one-member object naming the type,
/// {"volume":{"f":0.7},"difficulty":{"i":5},"bluetooth_udid":{"s":"AA:BB"}}.
/// </summary>
public static class SaveValueJson
{
    /// <summary>
    /// These tags are part of the files on disk. Changing one makes Read reject files already
    /// written with it.
    /// </summary>
    private const string TextTag = "s";
    private const string IntTag = "i";
    private const string FloatTag = "f";

    public static byte[] Write(IReadOnlyDictionary<string, SaveValue> values)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending output into the buffer;
        // ToArray must come after that.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach ((string key, SaveValue value) in values)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case SaveValueKind.Text:
                        writer.WriteString(TextTag, value.AsText);
                        break;
                    case SaveValueKind.Int:
                        writer.WriteNumber(IntTag, value.AsInt!.Value);
                        break;
                    default:
                        // Only Float reaches this branch, since Text and Int have their own cases.
                        float real = value.AsFloat!.Value;
                        if (float.IsFinite(real))
                        {
                            writer.WriteNumber(FloatTag, real);
                        }
                        else
                        {
                            // JSON numbers have no NaN or infinities.
                            writer.WriteString(FloatTag, real.ToString(CultureInfo.InvariantCulture));
                        }

                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>The values in <paramref name="json"/>; <see cref="InvalidDataException"/> when it is not of this form.</summary>
    public static Dictionary<string, SaveValue> Read(ReadOnlySpan<byte> json)
    {
        var values = new Dictionary<string, SaveValue>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(json);
            Expect(reader.Read() && reader.TokenType == JsonTokenType.StartObject);
            // One turn reads one entry. For "difficulty":{"i":5} the tokens are the key, an
            // opening brace, the tag i, the number 5 and a closing brace.
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                Expect(reader.Read() && reader.TokenType == JsonTokenType.StartObject);
                Expect(reader.Read() && reader.TokenType == JsonTokenType.PropertyName);
                string tag = reader.GetString()!;
                Expect(reader.Read());
                // A repeated key keeps its last value. An i with a fraction or beyond 32 bits
                // makes GetInt32 throw FormatException, converted below. The string form of f
                // takes back the NaN and infinities that Write puts out as text.
                values[key] = tag switch
                {
                    TextTag when reader.TokenType == JsonTokenType.String => SaveValue.Of(reader.GetString()!),
                    IntTag when reader.TokenType == JsonTokenType.Number => SaveValue.Of(reader.GetInt32()),
                    FloatTag when reader.TokenType == JsonTokenType.Number => SaveValue.Of(reader.GetSingle()),
                    FloatTag when reader.TokenType == JsonTokenType.String =>
                        SaveValue.Of(float.Parse(reader.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)),
                    _ => throw new InvalidDataException($"Value of \"{key}\" has an unknown form."),
                };
                // Enforces a single member per value: {"i":5,"f":1} fails here because a property
                // name follows the 5.
                Expect(reader.Read() && reader.TokenType == JsonTokenType.EndObject);
            }

            // The loop also ends on a token that isn't a key, so this checks that it was the outer
            // closing brace and that nothing follows.
            Expect(reader.TokenType == JsonTokenType.EndObject && !reader.Read());
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            throw new InvalidDataException("Stored values are not well formed.", e);
        }

        return values;
    }

    private static void Expect(bool condition)
    {
        if (!condition)
        {
            throw new InvalidDataException("Stored values are not well formed.");
        }
    }
}
