namespace Sluice.Game;

/// <summary>A key and a value as two plain fields, so that a serialiser reads and writes them.</summary>
public struct SerializableKeyValuePair<TKey, TValue>
{
    public TKey Key;
    public TValue Value;

    public SerializableKeyValuePair(TKey key, TValue value)
    {
        Key = key;
        Value = value;
    }
}
