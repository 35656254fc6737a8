/*
 * Checks how the ads settings file is read, from the shipped copy to texts that must be refused.
 * Most refusal tests call AdsFileReader.Parse on text, either the shipped settings with one field
 * spoilt or a short literal. The FIFO and size tests go through AdsFileReader.Read, because those
 * refusals concern the file on disk and not its JSON. Messages are matched by their start or by a
 * fragment, so rewording one in the reader can fail a test here.
 */
using System.Text.Json.Nodes;
using Sluice.Content;

namespace Sluice.Game.Tests;

public class AdsFileTests
{
    /// <summary>
    /// Parses the file afresh on each call, so a test may change the returned object without
    /// spoiling the settings for another.
    /// </summary>
    private static JsonObject Shipped() => JsonNode.Parse(File.ReadAllText(AdsFileReader.DefaultPath))!.AsObject();

    [Fact]
    public void TheShippedSettingsRead()
    {
        var file = AdsFileReader.Read(AdsFileReader.DefaultPath);
        Assert.Equal(86, file.Ads.SdkKey.Length);
        Assert.Equal(3, file.Ads.TestDeviceIds.Count);
        Assert.NotEqual(file.Ads.InterstitialAdUnitId, file.Ads.RewardedAdUnitId);
        Assert.InRange(file.Network.FillRate, 0, 1);
        Assert.True(file.Ads.InterTime > 0);
    }

    [Theory]
    [InlineData("sdkKey", "\"short\"", "86 letters")]
    [InlineData("sdkKey", "\"Sl8uiceLocalStandInKey-000000000000000000000000000000000000000000000000000000000+_000\"", "86 letters")]
    [InlineData("interstitialAdUnitId", "\"5A1CE0000000A001\"", "16 lowercase hexadecimal digits")]
    [InlineData("rewardedAdUnitId", "\"5a1ce0000000b0\"", "16 lowercase hexadecimal digits")]
    [InlineData("rewardedAdUnitId", "16", "expected a text")]
    [InlineData("testDeviceIds", "[\"5A1CE000-0000-4000-8000-000000000001\"]", "three device ids")]
    [InlineData("testDeviceIds[1]", null, "groups of 8, 4, 4, 4 and 12")]
    [InlineData("termsOfServiceUrl", "\"http://ads.sluice.example/terms\"", "https address")]
    [InlineData("privacyPolicyUrl", "\"file:///etc/passwd\"", "https address")]
    [InlineData("interTime", "-5", "whole number from 0")]
    [InlineData("interTime", "4.5", "whole number from 0")]
    [InlineData("fillRate", "1.5", "from 0 to 1")]
    [InlineData("seed", "\"x\"", "whole number")]
    [InlineData("colour", "\"red\"", "unknown field")]
    [InlineData("seed", "missing", "missing")]
    public void ABadFieldIsRefusedByNameAndReason(string field, string? json, string reason)
    {
        var settings = Shipped();
        // Must come first: this case passes a null json, and its field names an array element, not
        // a property. The last group of the id put in has 11 digits where 12 are required.
        if (field == "testDeviceIds[1]") settings["testDeviceIds"]![1] = "5A1CE000-0000-4000-8000-00000000002";
        else if (json == "missing") settings.Remove(field);
        else settings[field] = JsonNode.Parse(json!);
        // Handed over before the parse, so the text is kept even when an assertion below fails.
        FuzzSeeds.Keep("ads", settings.ToJsonString());
        var refused = Assert.Throws<AdsFileException>(() => AdsFileReader.Parse(settings.ToJsonString()));
        Assert.StartsWith($"ads.json: {field}: ", refused.Message);
        Assert.Contains(reason, refused.Message);
    }

    [Fact]
    public void ARefusedKeyIsNotRepeatedInTheMessage()
    {
        var settings = Shipped();
        // 85 letters and "!" make 86 characters, the right length, so it is the last character
        // that gets the key refused.
        string key = new string('s', 85) + "!";
        settings["sdkKey"] = key;
        var refused = Assert.Throws<AdsFileException>(() => AdsFileReader.Parse(settings.ToJsonString()));
        Assert.DoesNotContain(key, refused.Message);
    }

    [Fact]
    public void BrokenJsonIsRefusedWithItsLine()
    {
        var refused = Assert.Throws<AdsFileException>(() => AdsFileReader.Parse("{\n\"sdkKey\": \n}"));
        Assert.StartsWith("ads.json: invalid JSON at line 3", refused.Message);
    }

    [Theory]
    [InlineData("{\"seed\": 1, \"seed\": 2}", "ads.json: seed: the key \"seed\" is given twice")]
    [InlineData("{\"sdkKey\": \"\\udc00\"}", "ads.json: sdkKey: the text holds a lone surrogate")]
    public void ATextTheJsonReaderWouldMisreadIsRefused(string json, string message)
    {
        FuzzSeeds.Keep("ads", json);
        Assert.StartsWith(message, Assert.Throws<AdsFileException>(() => AdsFileReader.Parse(json)).Message);
    }

    [Fact]
    public void AFifoInPlaceOfTheFileIsRefusedWithoutWaiting()
    {
        var dir = TempDir.Create();
        try
        {
            var path = TempDir.Fifo(Path.Combine(dir, AdsFileReader.FileName));
            // Opening a FIFO that has no writer blocks, hence the time limit. Record.Exception
            // hands the exception back as a value, so its type can be checked outside the timed
            // call.
            var refused = TempDir.WithinSeconds(() => Record.Exception(() => AdsFileReader.Read(path)));
            Assert.Contains("a FIFO", Assert.IsType<Sluice.Engine.NotRegularFileException>(refused).Message);
        }
        finally { TempDir.Delete(dir); }
    }

    [Fact]
    public void AnOversizedFileIsNotRead()
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, AdsFileReader.FileName);
            // 20,002 characters of valid JSON. An empty object would also be refused for its
            // missing fields, so the test looks for "at most" to prove that size was the reason.
            File.WriteAllText(path, "{" + new string(' ', 20_000) + "}");
            Assert.Contains("at most", Assert.Throws<AdsFileException>(() => AdsFileReader.Read(path)).Message);
        }
        finally { TempDir.Delete(dir); }
    }
}
