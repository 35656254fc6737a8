namespace Sluice.Engine;

/// <summary>
/// When a held key types on: once it has been held <see cref="Delay"/> seconds, then every <see cref="Interval"/>,
/// as desktop programs repeat a held key. The press itself is the caller's; this gives only the repeats after it.
/// </summary>
public sealed class HoldRepeat<T> where T : notnull
{
    public const float Delay = 0.3f, Interval = 1f / 15;
    private readonly Dictionary<T, float> heldFor = new();

    /// <summary>Call once a frame for every key that may be held; true in the frames a held key repeats.</summary>
    public bool Repeats(T key, bool held, bool wentDown, float deltaTime)
    {
        if (!held)
        {
            heldFor.Remove(key);
            return false;
        }
        if (wentDown || !heldFor.TryGetValue(key, out float was))
        {
            heldFor[key] = 0;
            return false;
        }
        float now = was + deltaTime;
        heldFor[key] = now;
        return Due(now) > Due(was);
    }

    /// <summary>Forgets the keys no longer held, for a caller that reports only the held ones.</summary>
    public void KeepOnly(IReadOnlySet<T> held)
    {
        foreach (var key in heldFor.Keys.Where(key => !held.Contains(key)).ToArray()) heldFor.Remove(key);
    }

    // The number of repeats due by a time held: none before the delay, then one per interval.
    private static int Due(float held) => held < Delay ? 0 : 1 + (int)((held - Delay) / Interval);
}
