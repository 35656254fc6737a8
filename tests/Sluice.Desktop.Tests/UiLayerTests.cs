using Sluice.Engine;
using Image = Sluice.Engine.Image;

namespace Sluice.Desktop.Tests;

public sealed class UiLayerTests : IDisposable
{
    private readonly World world = new(new WorldOptions { DataDir = Path.Combine(Path.GetTempPath(), "sluice-desktop-tests") });
    private readonly UiDrawer drawer = new();
    private readonly UiLayers layers = new();
    private readonly Image button;
    private readonly TextLabel label;

    public UiLayerTests()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        button = Place(new SceneObject("button", canvas.Transform)).AddComponent<Image>();
        button.cornerRadius = 20;
        label = Place(new SceneObject("label", button.Transform)).AddComponent<TextLabel>();
        label.text = "LEVEL 5";
    }

    public void Dispose()
    {
        drawer.Dispose();
        world.Dispose();
    }

    private static SceneObject Place(SceneObject ui)
    {
        ui.AddComponent<UiRect>().Place(new Float2(0.5f, 0.5f), new Float2(300, 100), default);
        return ui;
    }

    public static TheoryData<string, bool> Changes() => new()
    {
        // a change made between two frames, whether the kept UI still holds
        { "none", true },
        { "text", false },
        { "moved", false },
        { "colour", false },
        { "faded by its group", false },
        { "hidden", false },
        { "corner", false },
        { "bold", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheKeptUiHoldsOnlyWhileNothingItDrawsHasChanged(string change, bool holds)
    {
        var before = Looks();
        Assert.Equal(2, before.Count);
        switch (change)
        {
            case "text": label.text = "LEVEL 6"; break;
            case "moved": label.UiRect.anchoredPosition += new Float2(0, 1); break;
            case "colour": button.color = Color4.Black; break;
            case "faded by its group": button.SceneObject.AddComponent<UiGroup>().alpha = 0.5f; break;
            case "hidden": label.SceneObject.SetActive(false); break;
            case "corner": button.cornerRadius = 10; break;
            case "bold": label.bold = true; break;
        }
        Assert.Equal(holds, before.SequenceEqual(Looks()));
    }

    [Fact]
    public void AGraphicThatDrawsAMeshOfItsOwnIsNeverKept()
    {
        Place(new SceneObject("bar", button.Transform)).AddComponent<Bar>();
        layers.Collect(world);
        Assert.False(drawer.Looks(world, layers.UnderEffects, new List<UiLook>()));
    }

    public static TheoryData<float[], int[]> Bands() => new()
    {
        // each graphic's top and height in pixels; the bands laid over (top, bottom, ...) with two pixels of margin
        { new[] { 10f, 20 }, new[] { 8, 32 } },
        { new[] { 10f, 20, 25, 20 }, new[] { 8, 47 } },                  // overlapping: one band
        { new[] { 100f, 10, 10, 20 }, new[] { 8, 32, 98, 112 } },        // apart, in any order: two, top first
        { new[] { 10f, 20, 32, 5 }, new[] { 8, 39 } },                   // margins that meet join
        { new[] { -50f, 60, 950, 40 }, new[] { 0, 12, 948, 960 } },      // cut to the window
        { new[] { 2000f, 10 }, Array.Empty<int>() },                     // wholly outside
        { new[] { 10.5f, 19.2f }, new[] { 8, 32 } },                     // whole pixels that hold the edges
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void TheKeptUiIsLaidOverBandsOfRowsThatNeverOverlap(float[] graphics, int[] expected)
    {
        var looks = new List<UiLook>();
        for (int i = 0; i < graphics.Length; i += 2)
            looks.Add(new UiLook(button, 0, graphics[i], 100, graphics[i + 1], 0, null, null, 0, 0));
        var rows = new List<(int Top, int Bottom)>();
        UiLayer.Rows(looks, 960, rows);
        Assert.Equal(expected, rows.SelectMany(r => new[] { r.Top, r.Bottom }));
    }

    private List<UiLook> Looks()
    {
        layers.Collect(world);
        var looks = new List<UiLook>();
        Assert.True(drawer.Looks(world, layers.UnderEffects, looks));
        return looks;
    }

    private sealed class Bar : Graphic;
}
