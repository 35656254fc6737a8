/*
 * Feeds JsonText.Parse malformed and borderline texts, checking that a refusal starts with the
 * file name and, where there is one, the path of the offending field.
 */
namespace Sluice.Engine.Tests;

public class JsonTextTests
{
    [Theory]
    [InlineData("""{"level":1,"level":2}""", "level.json: level: the key \"level\" is given twice")]
    [InlineData("""{"placed":[{"kind":"A","kind":"B"}]}""", "level.json: placed[0].kind: the key \"kind\" is given twice")]
    [InlineData("""{"name":"\ud800"}""", "level.json: name: the text holds a lone surrogate")]
    [InlineData("""{"a":{"\udc00x":1}}""", "level.json: a: a key holds a lone surrogate")]
    [InlineData("""{"a":""", "level.json: invalid JSON at line 1")]
    public void ARefusedTextNamesTheFileAndTheField(string json, string message)
    {
        FuzzSeeds.Keep("level", json);
        var refused = Assert.Throws<JsonTextException>(() => JsonText.Parse("level.json", json));
        // Only the start is compared, so further detail may follow the message.
        Assert.StartsWith(message, refused.Message);
    }

    [Fact]
    public void AWholeSurrogatePairAndEqualKeysInDifferentObjectsAreFine()
    {
        // In a raw string the escapes reach the parser undecoded, which must join the two halves
        // into U+1F600.
        using var document = JsonText.Parse("level.json", """{"a":{"x":"\ud83d\ude00"},"b":{"x":1}}""");
        Assert.Equal("\U0001F600", document.RootElement.GetProperty("a").GetProperty("x").GetString());
    }
}
