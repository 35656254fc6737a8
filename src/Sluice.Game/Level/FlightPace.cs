using Sluice.Engine;

namespace Sluice.Game;

/// <summary>How a level's opening flight plays.</summary>
public enum FlightPace
{
    /// <summary>All of it: the player has just chosen to start from the menu.</summary>
    Whole,
    /// <summary>Quicker, on from a result to the next level.</summary>
    Brisk,
    /// <summary>Not at all: a restart keeps the view on the board, and reduced motion cuts every flight.</summary>
    Cut,
}

/// <summary>The pace of the live level's opening flight, for the camera and for what moves with it.</summary>
public static class OpeningFlight
{
    /// <summary>How much faster a brisk flight plays than a whole one.</summary>
    public const float BriskSpeed = 2.4f;

    public static FlightPace Pace(World world) =>
        PlayerSettings.Of(world).reducedMotion ? FlightPace.Cut : GameManager.Instance?.OpeningPace ?? FlightPace.Whole;

    /// <summary>The speed a player of the flight, or of what moves with it, plays at.</summary>
    public static float Speed(FlightPace pace) => pace == FlightPace.Brisk ? BriskSpeed : 1;
}
