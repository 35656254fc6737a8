using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Runs one level instance; everything of the level lives under its object.</summary>
public partial class LocalLevelController : Component
{
}
