using System.Reflection;

namespace Sluice.Game;

/// <summary>
/// One row of the pause card's settings: its name, the caption it shows for the settings as they stand, what a
/// click does to them and what a step left (−1) or right (1) does. The rows are read from the attributes of the
/// settings' fields, in the fields' order.
/// </summary>
public sealed record SettingRow(string Name, Func<PlayerSettings, string> Caption, Action<PlayerSettings> Click, Action<PlayerSettings, int> Step)
{
    public static readonly IReadOnlyList<SettingRow> All = typeof(PlayerSettings).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(field => field.MetadataToken).Select(Of).OfType<SettingRow>().ToArray();

    private static SettingRow? Of(FieldInfo field)
    {
        if (field.GetCustomAttribute<SwitchRowAttribute>() is { } flip)
        {
            // A switch turns over whichever way it is stepped.
            void Flip(PlayerSettings s) => field.SetValue(s, !(bool)field.GetValue(s)!);
            return new(flip.Name, s => flip.Caption((bool)field.GetValue(s)!), Flip, (s, _) => Flip(s));
        }
        if (field.GetCustomAttribute<VolumeRowAttribute>() is { } volume)
            return new(volume.Name, s => volume.Caption((float)field.GetValue(s)!), s => field.SetValue(s, PlayerSettings.NextVolume((float)field.GetValue(s)!)),
                (s, direction) => field.SetValue(s, PlayerSettings.StepVolume((float)field.GetValue(s)!, direction)));
        return null;
    }
}

/// <summary>A switch the pause card shows: its row's name and its caption on and off; a click turns it over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SwitchRowAttribute(string name, string on, string off) : Attribute
{
    public string Name => name;
    public string Caption(bool value) => value ? on : off;
}

/// <summary>A volume the pause card shows: its row's name and the word before the percentage; a click steps it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class VolumeRowAttribute(string name, string word) : Attribute
{
    public string Name => name;
    public string Caption(float value) => $"{word}: {PlayerSettings.Percent(value)}";
}
