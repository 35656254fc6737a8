using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Marks a scene as reporting analytics; it has no behaviour of its own.</summary>
public sealed class Analytics : Component { }
