/*
 * Pins down how JsonText writes strings and objects, and which texts BackendJson accepts as an
 * answer.
 */
using Serenel.App.cloud;

namespace Serenel.App.Tests.Cloud;

public sealed class JsonTextTests
{
    [Theory]
    [InlineData("plain text", "\"plain text\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("back\\slash", "\"back\\\\slash\"")]
    [InlineData("line\nfeed\ttab\u0001", "\"line\\nfeed\\ttab\\u0001\"")]
    [InlineData("é ü ♥", "\"\\u00e9 \\u00fc \\u2665\"")]
    [InlineData("😀", "\"\\ud83d\\ude00\"")]
    [InlineData("", "\"\"")]
    public void AValueIsAnEscapedAsciiJsonString(string text, string json)
    {
        Assert.Equal(json, JsonText.Quote(text));
        Assert.Equal(text, System.Text.Json.JsonSerializer.Deserialize<string>(json));
    }

    [Fact]
    public void AnObjectJoinsItsMembersWithTheGivenSeparator() =>
        Assert.Equal("{\"a\":\"1\", \"b\":\"2\"}", JsonText.Object(", ", ("a", "1"), ("b", "2")));

    /// <summary>
    /// Stricter than JSON itself: null and a bare string are valid JSON, yet are refused because
    /// the outermost value must be an object or an array.
    /// </summary>
    [Theory]
    [InlineData(" {\"a\":1} ", true)]
    [InlineData("[1,2]", true)]
    [InlineData("{\"a\":", false)]
    [InlineData("null", false)]
    [InlineData("\"text\"", false)]
    [InlineData("<html></html>", false)]
    [InlineData("", false)]
    public void OnlyAnObjectOrAnArrayIsJson(string text, bool json) => Assert.Equal(json, BackendJson.IsValidJson(text));
}
