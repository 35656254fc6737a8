namespace Sluice.Game;

/// <summary>Marks a field that authoring tools show but do not let the author change; it does nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
