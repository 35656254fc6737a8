/*
 * Turns the ads settings JSON into one checked AdsFile, or refuses it with a message naming the
 * field at fault. LoadShipped reads the file at DefaultPath through the path overload of Read,
 * which loads the text under a size limit and hands it to Parse; Parse opens the document and
 * passes its root to the private Read. That method checks the shape, then takes the fields one by
 * one through small helpers, so the first fault found ends the reading. Only LoadShipped turns a
 * refusal into a logged error and null; callers of Read and Parse must handle AdsFileException
 * themselves.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>The ads settings of the game and how the local ad network behaves.</summary>
public sealed record AdsFile(AdsSettings Ads, LocalAdNetworkSettings Network);

/// <summary>An ads settings file that cannot be used; the message names the file, the field and the fault.</summary>
public sealed class AdsFileException : Exception
{
    public AdsFileException(string message) : base(message) { }
}

/// <summary>
/// Reads ads.json from the settings folder beside the game and refuses it, naming the field and the reason,
/// when a field is missing, unknown or not in its format.
/// </summary>
public static partial class AdsFileReader
{
    public const string FileName = "ads.json";
    private const int MaxBytes = 16 * 1024;
    /// <summary>
    /// Upper end of interTime, itself accepted: 0 and 3600 pass, 3601 is refused.
    /// </summary>
    private const int MaxInterTime = 3600;

    /// <summary>
    /// Names are matched exactly, case included. A new setting must be listed here as well as read
    /// below, or a file that contains it is refused as having an unknown field.
    /// </summary>
    private static readonly string[] Fields =
    {
        "sdkKey", "interstitialAdUnitId", "rewardedAdUnitId", "testDeviceIds", "termsOfServiceUrl", "privacyPolicyUrl", "interTime", "fillRate", "seed",
    };

    /// <summary>The settings that ship with the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "settings", FileName);

    /// <summary>The shipped settings, or none when they are refused: the game then runs without ads, and says why.</summary>
    public static AdsFile? LoadShipped()
    {
        try { return Read(DefaultPath); }
        catch (Exception e) when (e is AdsFileException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Ads] {e.Message}; playing without ads");
            return null;
        }
    }

    /// <summary>
    /// Only a missing or oversized file becomes an AdsFileException here; I/O and access errors
    /// pass through as they are, which is why LoadShipped catches those types too.
    /// </summary>
    public static AdsFile Read(string path)
    {
        if (SafeFile.KindOf(path) == FileKind.Missing) throw new AdsFileException($"{FileName}: not found at {path}");
        string json;
        try { json = SafeFile.ReadText(path, MaxBytes); }
        catch (FileTooLargeException) { throw new AdsFileException($"{FileName}: the file is larger than {MaxBytes} bytes; at most {MaxBytes} are read"); }
        return Parse(json);
    }

    public static AdsFile Parse(string json)
    {
        JsonDocument document;
        try { document = JsonFile.Open(FileName, json); }
        catch (LevelFileException refused) { throw new AdsFileException(refused.Message); }
        // The document is disposed on return, so the result may hold only copied strings and
        // numbers. The device ids are therefore made into an array at once: a lazy query would
        // read the closed document later.
        using (document) return Read(document.RootElement);
    }

    private static AdsFile Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fault("(root)", "expected an object");
        // Runs before any field is fetched, so a misspelt "fillrate" is reported as unknown rather
        // than as a missing "fillRate".
        foreach (var property in root.EnumerateObject())
            if (Array.IndexOf(Fields, property.Name) < 0) throw Fault(property.Name, "unknown field");

        var devices = Field(root, "testDeviceIds");
        if (devices.ValueKind != JsonValueKind.Array || devices.GetArrayLength() != 3)
            throw Fault("testDeviceIds", $"expected an array of three device ids, not {devices.GetRawText()}");
        var ads = new AdsSettings
        {
            SdkKey = Text(Field(root, "sdkKey"), "sdkKey", SdkKey(), "86 letters, digits, '-' or '_'"),
            InterstitialAdUnitId = Text(Field(root, "interstitialAdUnitId"), "interstitialAdUnitId", UnitId(), "16 lowercase hexadecimal digits"),
            RewardedAdUnitId = Text(Field(root, "rewardedAdUnitId"), "rewardedAdUnitId", UnitId(), "16 lowercase hexadecimal digits"),
            TestDeviceIds = devices.EnumerateArray().Select((d, i) => Text(d, $"testDeviceIds[{i}]", DeviceId(), "five groups of 8, 4, 4, 4 and 12 letters or digits joined by '-'")).ToArray(),
            TermsOfServiceUrl = Link(root, "termsOfServiceUrl"),
            PrivacyPolicyUrl = Link(root, "privacyPolicyUrl"),
            InterTime = Whole(root, "interTime", 0, MaxInterTime),
        };
        var fill = Field(root, "fillRate");
        // The kind is tested first because TryGetDouble throws on an element that is not a number.
        // Both ends are allowed: 0 and 1 pass, 1.01 does not.
        if (fill.ValueKind != JsonValueKind.Number || !fill.TryGetDouble(out double fillRate) || fillRate is < 0 or > 1)
            throw Fault("fillRate", $"expected a number from 0 to 1, not {fill.GetRawText()}");
        var network = new LocalAdNetworkSettings { FillRate = fillRate, Seed = Whole(root, "seed", int.MinValue, int.MaxValue) };
        return new AdsFile(ads, network);
    }

    /// <summary>
    /// Checks presence only: a field set to null gets through here and is refused by the kind test
    /// of whoever asked for it.
    /// </summary>
    private static JsonElement Field(JsonElement root, string name) => root.TryGetProperty(name, out var value) ? value : throw Fault(name, "missing");

    private static string Text(JsonElement element, string at, Regex format, string expected)
    {
        if (element.ValueKind != JsonValueKind.String) throw Fault(at, $"expected a text of {expected}, not {element.GetRawText()}");
        var text = element.GetString()!;
        // The value may be a key: the message says what is wrong with it, never what it is.
        return format.IsMatch(text) ? text : throw Fault(at, $"expected {expected}; the text has {text.Length} characters");
    }

    private static string Link(JsonElement root, string name)
    {
        var element = Field(root, name);
        if (element.ValueKind == JsonValueKind.String && Uri.TryCreate(element.GetString(), UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 && element.GetString()!.Length <= 200)
            return uri.OriginalString;
        // Reached by every failed condition above. An accepted link is returned as written in the
        // file, not in the form Uri normalizes it to.
        throw Fault(name, $"expected an https address of at most 200 characters, not {element.GetRawText()}");
    }

    private static int Whole(JsonElement root, string name, int min, int max)
    {
        var element = Field(root, name);
        // TryGetInt32 returns false for a fraction such as 1.5 and for 2147483648, one past the
        // int range, so both end in the fault below.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int value) && value >= min && value <= max) return value;
        // A minimum of int.MinValue, as seed passes, marks a field without limits of its own, so
        // the message leaves the range out.
        throw Fault(name, min == int.MinValue ? $"expected a whole number, not {element.GetRawText()}" : $"expected a whole number from {min} to {max}, not {element.GetRawText()}");
    }

    private static AdsFileException Fault(string field, string problem) => new($"{FileName}: {field}: {problem}");

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKey();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitId();

    [GeneratedRegex("^[A-Za-z0-9]{8}-[A-Za-z0-9]{4}-[A-Za-z0-9]{4}-[A-Za-z0-9]{4}-[A-Za-z0-9]{12}$")]
    private static partial Regex DeviceId();
}
