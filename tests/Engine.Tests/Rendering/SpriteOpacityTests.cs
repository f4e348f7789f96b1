/*
 * Checks that a sprite reports itself opaque or empty from the alpha of its pixels, and gives the
 * same answers when asked twice.
 */
namespace Rowfall.Engine.Tests.Rendering;

public class SpriteOpacityTests
{
    [Theory]
    [InlineData(new byte[] { 255, 255, 255, 255 }, true, false)]
    [InlineData(new byte[] { 255, 255, 254, 255 }, false, false)]  // one pixel a little see-through
    [InlineData(new byte[] { 0, 255, 255, 255 }, false, false)]    // one pixel empty
    [InlineData(new byte[] { 0, 0, 0, 0 }, false, true)]
    [InlineData(new byte[] { 0, 0, 1, 0 }, false, false)]          // one pixel barely there
    public void A_sprite_is_opaque_or_empty_only_when_every_pixel_is(byte[] alphas, bool opaque, bool empty)
    {
        // Each case needs four alphas for the 2 x 2 sprite. The colour is the same throughout, so
        // only alpha can decide.
        var pixels = alphas.Select(a => new Rgba32(10, 20, 30, a)).ToArray();
        var sprite = new Sprite("s", 2, 2, pixels);
        Assert.Equal((opaque, empty), (sprite.IsOpaque, sprite.IsEmpty));
        Assert.Equal((opaque, empty), (sprite.IsOpaque, sprite.IsEmpty)); // asked again, the same
    }
}
