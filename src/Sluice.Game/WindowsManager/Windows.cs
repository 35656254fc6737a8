/*
 * Ids that key WindowManager's lookups, and the state its switching tests.
 */
namespace Sluice.Game;

public enum WindowStates { Enabled = 0, Disabled = 1 }

public enum Windows { Menu = 0, Gameplay = 1, Result = 2, Pause = 3, Levels = 4 }
