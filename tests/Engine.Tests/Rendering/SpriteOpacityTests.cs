namespace Rowfall.Engine.Tests.Rendering;

public class SpriteOpacityTests
{
    [Theory]
    [InlineData(new byte[] { 255, 255, 255, 255 }, true)]
    [InlineData(new byte[] { 255, 255, 254, 255 }, false)]  // one pixel a little see-through
    [InlineData(new byte[] { 0, 255, 255, 255 }, false)]    // one pixel empty
    public void A_sprite_is_opaque_only_when_every_pixel_is(byte[] alphas, bool opaque)
    {
        var pixels = alphas.Select(a => new Rgba32(10, 20, 30, a)).ToArray();
        var sprite = new Sprite("s", 2, 2, pixels);
        Assert.Equal(opaque, sprite.IsOpaque);
        Assert.Equal(opaque, sprite.IsOpaque); // asked again, the same
    }
}
