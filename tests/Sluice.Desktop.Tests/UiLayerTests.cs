/*
 * Tests when a drawn user interface can be kept and reused, and which parts of the window it is
 * laid over. The fixture is a canvas holding a button with a label inside. Each frame is modelled
 * by collecting the world's layers and asking the drawer for its looks, a list of what each
 * graphic would draw; equal lists before and after a change mean that the kept picture still
 * holds. The box tests skip the world's layout and feed hand-made looks to the function that
 * merges them into areas.
 */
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
        // A child of the button, so a change to the button's group or place can reach the label
        // too.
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
        // The rectangle goes on before the graphic; returning the object lets the caller add that
        // graphic in the same expression.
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
        // Button and label must both be there: two empty lists would compare equal and prove
        // nothing.
        Assert.Equal(2, before.Count);
        // "none" matches no case, so that row compares two frames with nothing changed between
        // them.
        switch (change)
        {
            case "text": label.text = "LEVEL 6"; break;
            case "moved": label.UiRect.anchoredPosition += new Float2(0, 1); break;
            case "colour": button.color = Color4.Black; break;
            // The button's own colour stays as it was; the fade comes from the group, so the looks
            // must take inherited alpha into account.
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
        // False means that this layer cannot be kept at all, unlike a look that merely differs
        // from the last one.
        Assert.False(drawer.Looks(world, layers.UnderEffects, new List<UiLook>()));
    }

    /// <summary>
    /// The last row traced: the left edge 10.5 less 2 is 8.5 and goes down to 8, the right edge
    /// 10.5 + 99.2 + 2 is 111.7 and goes up to 112. In the fourth row the first box ends at 30 + 2
    /// and the second starts at 34 - 2, both 32, so touching is enough to join.
    /// </summary>
    public static TheoryData<float[], int[]> Boxes() => new()
    {
        // each graphic's x, y, width and height in pixels; the boxes laid over (left, top, right, bottom, ...),
        // with two pixels of margin, in a window of 540 x 960
        { new[] { 10f, 10, 100, 20 }, new[] { 8, 8, 112, 32 } },
        { new[] { 10f, 10, 100, 20, 50, 25, 100, 20 }, new[] { 8, 8, 152, 47 } },                 // overlapping: the box around both
        { new[] { 10f, 10, 100, 20, 300, 10, 100, 20 }, new[] { 8, 8, 112, 32, 298, 8, 402, 32 } }, // side by side, apart: two
        { new[] { 10f, 10, 100, 20, 10, 34, 100, 5 }, new[] { 8, 8, 112, 41 } },                  // margins that meet join
        { new[] { 0f, 0, 10, 10, 100, 100, 10, 10, 5, 5, 100, 100 }, new[] { 0, 0, 112, 112 } },   // a late one joins two earlier ones
        { new[] { -50f, -50, 60, 60, 500, 950, 100, 40 }, new[] { 0, 0, 12, 12, 498, 948, 540, 960 } }, // cut to the window
        { new[] { 10f, 2000, 100, 10 }, Array.Empty<int>() },                                     // wholly outside
        { new[] { 10.5f, 10.5f, 99.2f, 19.2f }, new[] { 8, 8, 112, 32 } },                        // whole pixels that hold the edges
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void TheKeptUiIsLaidOverBoxesThatNeverOverlap(float[] graphics, int[] expected)
    {
        var looks = new List<UiLook>();
        // Four numbers make one graphic. The button merely fills the graphic's place; the boxes
        // expected follow from the numbers.
        for (int i = 0; i < graphics.Length; i += 4)
            looks.Add(new UiLook(button, graphics[i], graphics[i + 1], graphics[i + 2], graphics[i + 3], 0, null, null, 0, 0));
        var boxes = new List<PixelBox>();
        UiLayer.Boxes(looks, 540, 960, boxes);
        // Sorted by top and then left, so the test does not depend on the order in which merged
        // boxes come out.
        Assert.Equal(expected, boxes.OrderBy(b => b.Top).ThenBy(b => b.Left).SelectMany(b => new[] { b.Left, b.Top, b.Right, b.Bottom }));
    }

    [Fact]
    public void ALabelLongerThanItsRectangleIsKeptWithAllItsGlyphs()
    {
        label.text = "A LABEL FAR LONGER THAN ITS RECTANGLE";
        var text = Looks().Single(l => l.Graphic == label);
        var rect = label.UiRect.WorldRect;
        float scale = Canvas.ScaleFor(world), size = label.fontSize * scale;
        // Each glyph is reckoned at one full font size, a generous width, so the look's area has
        // room for the whole text.
        Assert.True(text.Width >= label.text.Length * size, $"{text.Width} for {label.text.Length} glyphs of {size}");
        // The text runs over its rectangle equally on both sides, so its area must start half the
        // excess to the left; 0.01 allows for rounding.
        Assert.True(text.X <= rect.x * scale - (text.Width - rect.width * scale) / 2 + 0.01f);
    }

    /// <summary>
    /// Collect has to come first, because it fills the layers that the drawer then reads. Each call
    /// returns a new list, so an earlier result can be compared with a later one.
    /// </summary>
    private List<UiLook> Looks()
    {
        layers.Collect(world);
        var looks = new List<UiLook>();
        Assert.True(drawer.Looks(world, layers.UnderEffects, looks));
        return looks;
    }

    /// <summary>
    /// Adds nothing to Graphic: the test just needs one that is neither an Image nor a TextLabel.
    /// </summary>
    private sealed class Bar : Graphic;
}
