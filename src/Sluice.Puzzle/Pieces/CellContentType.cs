namespace Sluice.Puzzle;

/// <summary>The kinds of cell content; the pipe panel groups pieces by kind.</summary>
public enum CellContentType
{
    Obstacle = 0,
    StartPipe = 1,
    EndPipe = 2,
    VerticalStarightPipe = 3,
    HorizontalStarightPipe = 4,
    Corner0Pipe = 5,
    Corner1Pipe = 6,
    Corner2Pipe = 7,
    Corner3Pipe = 8,
}
