using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Keeps a plain record as compact JSON under a preference key.</summary>
public static class SaveUtil
{
    private static Preferences Preferences => World.Current?.Preferences ?? throw new InvalidOperationException("No world is running.");

    public static void SetObjectValue<T>(string key, T? value) where T : class =>
        Preferences.SetString(key, value is null ? "" : Json.ToJson(value));

    /// <summary>The stored record, or null when the key is absent or empty. Invalid JSON throws <see cref="System.Text.Json.JsonException"/>.</summary>
    public static T? GetObjectValue<T>(string key) where T : class
    {
        var text = Preferences.GetString(key, "");
        return text.Length == 0 ? null : Json.FromJson<T>(text);
    }
}
