using System.Numerics;
using Warboard.Raylib;

namespace Warboard.EndToEnd.Tests;

public sealed class VirtualScreenTests
{
    [Theory]
    [InlineData(720, 1280, 1280, 1440, 720, 1280)] // fits: unchanged
    [InlineData(720, 1280, 1824, 972, 546, 972)] // a 1080p screen less its panels
    [InlineData(720, 1280, 300, 2000, 300, 533)] // narrow screen limits the width
    [InlineData(720, 1280, 0, 0, 720, 1280)] // unknown monitor size
    public void WindowShrinksToFitKeepingItsShape(int width, int height, int availableWidth, int availableHeight,
        int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), VirtualScreen.FitWindow(width, height, availableWidth, availableHeight));
    }

    [Theory]
    [InlineData(360, 640, 0, 0, 0.5f)] // same shape: no bars
    [InlineData(1000, 640, 320, 0, 0.5f)] // too wide: bars left and right
    [InlineData(360, 1000, 0, 180, 0.5f)] // too tall: bars above and below
    public void LetterboxCentresTheVirtualScreen(float windowWidth, float windowHeight, float barX, float barY, float scale)
    {
        var screen = new VirtualScreen(new Vector2(720, 1280), new Vector2(windowWidth, windowHeight));
        Assert.Equal(scale, screen.Scale);
        Assert.Equal(new Vector4(barX, barY, 360, 640), screen.Viewport);
        Assert.Equal(new Vector2(360, 640), screen.WindowToVirtual(new Vector2(barX + 180, barY + 320)));
        Assert.Equal(Vector2.Zero, screen.WindowToVirtual(new Vector2(barX, barY)));
    }

    [Theory]
    [InlineData(24, 200, 100, 0.48f)]
    [InlineData(80, 200, 100, 1f)] // a radius past half the side is a full round end
    [InlineData(0, 200, 100, 0f)]
    [InlineData(10, 0, 100, 0f)] // empty box
    public void CornerRadiusBecomesRaylibRoundness(float radius, float width, float height, float roundness)
    {
        Assert.Equal(roundness, RaylibRenderer.Roundness(radius, new Vector4(0, 0, width, height)), 3);
    }
}
