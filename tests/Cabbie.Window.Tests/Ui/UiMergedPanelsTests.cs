/*
 * Checks that `UiMergedPanels.Merge` bakes a tinted panel and the frame under it into one sprite,
 * comparing each merged texel with a blend worked out beforehand in the theory data.
 */
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Window.Ui;

namespace Cabbie.Window.Tests.Ui;

public sealed class UiMergedPanelsTests
{
    /// <summary>
    /// Colours are not premultiplied: in the first row alpha is 0.5 + 0.5 × 160/255 ≈ 0.814 (208),
    /// and red is (200 × 0.5 + 40 × 0.314) / 0.814 ≈ 138.
    /// </summary>
    public static TheoryData<string, byte[], Color, byte[]> Panels => new()
    {
        // the panel's texel (RGBA) and tint over a frame texel of (40, 80, 120, 160), the merged texel drawn white
        { "a see-through panel", [200, 100, 50, 255], new Color(1f, 1f, 1f, 0.5f), [138, 92, 77, 208] },
        { "a panel with clear corners shows the frame", [200, 100, 50, 0], new Color(1f, 1f, 1f, 0.78f), [40, 80, 120, 160] },
        { "an opaque panel hides the frame", [200, 100, 50, 255], new Color(0.5f, 1f, 1f), [100, 100, 50, 255] },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_merged_with_the_frame_under_it_looks_as_the_frame_with_the_panel_blended_over_it(string what, byte[] texel, Color tint, byte[] expected)
    {
        var frame = Sprite.FromPixels("Frame", 4, 4, [.. Enumerable.Repeat<byte[]>([40, 80, 120, 160], 16).SelectMany(t => t)]);
        var panel = Sprite.FromPixels("Panel", 2, 2, [.. Enumerable.Repeat(texel, 4).SelectMany(t => t)]);
        // The panel lies one unit inside the frame on every side at one texel per unit, so each
        // merged texel has frame under it.
        var merged = UiMergedPanels.Merge(panel, tint, new ScreenRect(10, 10, 2, 2), frame, new Color(1f, 1f, 1f), new ScreenRect(9, 9, 4, 4));
        Assert.Equal((2, 2), (merged.Width, merged.Height));
        for (var i = 0; i < 4; i++)
        {
            var got = merged.Pixels![(i * 4)..((i * 4) + 4)];
            // Bytes must match exactly, so a change in how Merge rounds fails here too.
            Assert.True(expected.AsSpan().SequenceEqual(got), $"{what}: texel {i} is {string.Join(", ", got)}");
        }
    }
}
