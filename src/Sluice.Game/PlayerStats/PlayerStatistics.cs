using System.Text.Json;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The player's progress for the run of the app, stored whole under "PlayerData" on every change.</summary>
public static class PlayerStatistics
{
    public const string DataKey = "PlayerData";

    // A run of the app is one world: each world loads its own record and has its own listeners.
    private static readonly PerWorld<Data?> data = new();
    private static readonly PerWorld<Action<int>> keyUpdated = new(() => delegate { });
    private static readonly PerWorld<Action<int, Float3>> moneyUpdated = new(() => delegate { });
    private static readonly PerWorld<int> count = new();

    public static event Action<int> KeyUpdated
    {
        add { EnsureLoaded(); keyUpdated.Value += value; }
        remove { EnsureLoaded(); keyUpdated.Value = (keyUpdated.Value - value)!; }
    }

    public static event Action<int, Float3> MoneyUpdated
    {
        add { EnsureLoaded(); moneyUpdated.Value += value; }
        remove { EnsureLoaded(); moneyUpdated.Value = (moneyUpdated.Value - value)!; }
    }

    /// <summary>Number of levels in the catalogue; written at start-up.</summary>
    public static int levelCount { get => count.Value; set => count.Value = value; }

    public sealed class Data
    {
        public int level;
        public int totalStars;
        public int money;
        public int lastEarned;
        public int keys;
    }

    public static int Level { get => Record.level; set { Record.level = value; SaveData(); } }
    public static int TotalStars { get => Record.totalStars; set { Record.totalStars = value; SaveData(); } }
    public static int Money { get => Record.money; set { Record.money = value; SaveData(); } }
    public static int LastEarned { get => Record.lastEarned; set { Record.lastEarned = value; SaveData(); } }
    public static int Keys { get => Record.keys; set { Record.keys = value; SaveData(); } }

    // Saturates at the top, so a win there never stores a negative level.
    public static void UpLevel() => Level = Level == int.MaxValue ? Level : Level + 1;

    public static void AddKey()
    {
        if (Keys + 1 > 3) return;
        Keys += 1;
        keyUpdated.Value(Keys);
        Log.Info("key++ = " + Keys);
    }

    public static bool RemoveKey()
    {
        if (Keys - 1 < 0) return false;
        Keys -= 1;
        keyUpdated.Value(Keys);
        return true;
    }

    public static void AddMoney(int collectedMoney, Float3 pos)
    {
        Money += collectedMoney;
        LastEarned = collectedMoney;
        moneyUpdated.Value(collectedMoney, pos);
    }

    public static void RemoveMoney(int _money)
    {
        Money -= _money;
        Money = Money < 0 ? 0 : Money;
        moneyUpdated.Value(-_money, Float3.Zero);
    }

    // Saturates like the level: a total at the top never turns negative.
    public static void AddStars(int count) => TotalStars = (int)Math.Clamp((long)TotalStars + count, int.MinValue, int.MaxValue);

    public static void ResetStars() => TotalStars = 0;

    public static void SaveData() => SaveUtil.SetObjectValue(DataKey, Record);

    private static Data Record
    {
        get
        {
            EnsureLoaded();
            return data.Value!;
        }
    }

    private static void EnsureLoaded()
    {
        var preferences = World.Current?.Preferences ?? throw new InvalidOperationException("No world is running.");
        ref var record = ref data.Value;
        if (record is not null) return;
        keyUpdated.Value = delegate { };
        moneyUpdated.Value = delegate { };
        record = ReadStored(preferences);
        if (record is null)
        {
            Log.Info("NEW GAME STARTED");
            record = new Data();
        }
        SaveData();
    }

    // The record's own fields, as they are stored: a record that names none of them is another record.
    private static readonly string[] Fields = typeof(Data).GetFields().Select(field => field.Name).ToArray();

    /// <summary>The stored record; a value that is not a valid record is kept in a file beside the preferences first.</summary>
    private static Data? ReadStored(Preferences preferences)
    {
        // The record is stored as a JSON text; any other kind of value is as unreadable as broken text.
        if (UnreadableValue.Text(nameof(PlayerStatistics), preferences, DataKey) is not { Length: > 0 } stored) return null;
        try
        {
            if (SaveUtil.GetObjectValue<Data>(DataKey) is { } record && NamesAField(stored)) return record;
            UnreadableValue.Keep(nameof(PlayerStatistics), preferences, DataKey, stored, $"it holds none of the fields {string.Join(", ", Fields)}");
        }
        catch (JsonException e)
        {
            UnreadableValue.Keep(nameof(PlayerStatistics), preferences, DataKey, stored, e.Message);
        }
        return null;
    }

    private static bool NamesAField(string stored)
    {
        using var document = JsonDocument.Parse(stored);
        return document.RootElement.EnumerateObject().Any(property => Fields.Contains(property.Name));
    }
}
