namespace Sluice.Engine.Tests;

/// <summary>Named buttons from held keys and from presses the host saw between two frames.</summary>
public class InputStateTests
{
    public enum Way { Held, PressedAndUpBeforeTheFrame, Both }

    [Theory]
    [InlineData(Way.Held, new[] { true, false, false })]
    [InlineData(Way.PressedAndUpBeforeTheFrame, new[] { true, false, false })]
    [InlineData(Way.Both, new[] { true, false, false })]
    public void APressCountsOnceInTheNextFrameHoweverShort(Way way, bool[] downInFrames)
    {
        var input = new InputState();
        if (way != Way.PressedAndUpBeforeTheFrame) input.SetButton("M", true);
        if (way != Way.Held) input.Press("M");
        var seen = new List<bool>();
        for (int frame = 0; frame < downInFrames.Length; frame++)
        {
            input.BeginFrame(1f / 60);
            seen.Add(input.GetButtonDown("M"));
            input.EndFrame();
        }
        Assert.Equal(downInFrames, seen);
    }
}
