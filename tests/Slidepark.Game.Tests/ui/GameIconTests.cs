namespace Slidepark.Game.Tests.UI;

public sealed class GameIconTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    public void The_icon_is_a_rounded_opaque_tile_with_smooth_edges_and_the_coin(int size)
    {
        var icon = GameIcon.Draw(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        // clear corners, a solid middle, and edges that fade rather than step
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(size - 1, size - 1).A);
        Assert.Equal(1f, icon.GetPixel(size / 2, size / 2).A);
        var alphas = Enumerable.Range(0, size).SelectMany(x => Enumerable.Range(0, size).Select(y => icon.GetPixel(x, y).A));
        Assert.Contains(alphas, a => a is > 0.1f and < 0.9f);
        // the coin is gold: red high, blue low
        var coin = icon.GetPixel((int)(size * 0.77f), (int)(size * 0.27f));
        Assert.True(coin.R > 0.9f && coin.B < 0.3f, $"the coin's middle is {coin}");
    }
}
