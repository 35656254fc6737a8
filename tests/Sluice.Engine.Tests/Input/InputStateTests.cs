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

    /// <summary>A held button repeats as a held key types on: once at once, then after a short wait about fifteen a second.</summary>
    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(0.5f, 5)]
    [InlineData(1f, 12)]
    public void AHeldButtonRepeatsAfterADelayAtASteadyRate(float seconds, int repeats)
    {
        var input = new InputState();
        input.SetButton("Down", true);
        int seen = 0, down = 0;
        for (int frame = 0; frame < (int)MathF.Round(seconds * 60); frame++)
        {
            input.BeginFrame(1f / 60);
            if (input.GetButtonRepeat("Down")) seen++;
            if (input.GetButtonDown("Down")) down++;
            input.EndFrame();
        }
        Assert.InRange(seen, repeats - 1, repeats);
        Assert.Equal(1, down);

        // Let go and held again, it waits afresh; a taken press is gone for what reads after.
        input.SetButton("Down", false);
        input.BeginFrame(1f / 60);
        input.SetButton("Down", true);
        input.BeginFrame(1f / 60);
        Assert.True(input.GetButtonRepeat("Down"));
        input.Consume("Down");
        Assert.False(input.GetButtonRepeat("Down"));
        Assert.False(input.GetButtonDown("Down"));
        input.BeginFrame(1f / 60);
        Assert.False(input.GetButtonRepeat("Down"));
    }
}
