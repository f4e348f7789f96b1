using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

/// <summary>The input guard of a new screen, the fade-in cover and the small display parts.</summary>
public class DisplayBitsTests
{
    [Theory]
    // time scale, the guard's object removed early, lock 14 and 15 frames after the guard's first frame
    [InlineData(1f, false, 1, 0)]
    [InlineData(0f, false, 1, 1)]
    [InlineData(1f, true, 1, 1)]
    public void The_guard_holds_the_lock_for_half_a_second_of_scaled_time(float scale, bool removeEarly, int at14, int at15)
    {
        using var f = GameHost.BareWorld();
        var screen = f.World.CreateObject("screen");
        var guard = screen.AddComponent<ChangeScene_InputLimit>();
        Assert.Equal(1, flag.not_click);
        flag.not_click = 0; // a wait freeing the lock after making the screen
        f.World.Clock.Scale = scale;
        f.Step(); // first frame: locked again, 0.5 s from now
        Assert.Equal(1, flag.not_click);
        if (removeEarly) screen.Destroy();
        f.Step(14);
        Assert.Equal(at14, flag.not_click);
        f.Step();
        Assert.Equal(at15, flag.not_click);
        if (at15 == 0)
        {
            Assert.False(guard.IsAlive);
            Assert.True(screen.IsAlive); // only the guard goes
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_cover_fades_from_opaque_to_clear_over_its_time_in_front_of_everything(float fadeTime)
    {
        using var f = GameHost.BareWorld();
        var cover = f.World.CreateObject("cover");
        var sprite = cover.AddComponent(new SpriteRenderer { SortingOrder = 3, Color = new Color(0.1f, 0.2f, 0.3f) });
        cover.AddComponent(new Fade_in { fadeTime = fadeTime });
        Assert.Equal(9999, sprite.SortingOrder);

        int frames = (int)Math.Round(fadeTime * 30);
        f.Step(frames / 3);
        Assert.Equal(2f / 3f, sprite.Color.A, 3);
        Assert.Equal((0.1f, 0.2f, 0.3f), (sprite.Color.R, sprite.Color.G, sprite.Color.B));

        f.World.Clock.Scale = 0f;
        f.Step(10);
        Assert.Equal(2f / 3f, sprite.Color.A, 3);
        f.World.Clock.Scale = 1f;

        Assert.True(f.Host.StepUntil(() => sprite.Color.A <= 1e-4f, frames));
        Assert.InRange(f.Frame, frames + 10 - 1, frames + 10 + 1);
        // Removed in the frame after the alpha reaches zero or below.
        if (sprite.Color.A > 0f) f.Step();
        Assert.True(cover.IsAlive);
        f.Step();
        Assert.False(cover.IsAlive);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(4, false)]
    public void The_start_caption_goes_once_the_adventurer_turns_left_or_dies(int walk, bool stays)
    {
        using var f = GameHost.BareWorld();
        var caption = f.World.CreateObject("caption");
        caption.AddComponent<Text_Start_Del>();
        flag.Hero_walk = 1;
        f.Step(3);
        flag.Hero_walk = walk;
        f.Step();
        Assert.Equal(stays, caption.IsAlive);
    }

    [Fact]
    public void The_ring_turns_a_degree_a_frame()
    {
        using var f = GameHost.BareWorld();
        var ring = f.World.CreateObject("ring");
        ring.AddComponent<Circle_Rotation>();
        f.World.Clock.Scale = 0f; // counted per frame, not per second
        f.Step(30);
        Assert.Equal(30f, ring.LocalRotation, 3);
    }
}

/// <summary>A text's drop shadow.</summary>
public class TextShadowTests
{
    [Theory]
    // font size, the text's scale: the shadow sits one art pixel of the text (its height / 14) down and right
    [InlineData(0.11f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(25f, 0.004f)]
    public void A_shadow_sits_one_art_pixel_of_its_text_down_and_right_and_follows_the_text(float fontSize, float scale)
    {
        using var f = GameHost.BareWorld();
        var label = f.World.CreateObject("label", localPosition: new System.Numerics.Vector3(0.5f, 1f, 0));
        label.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        var text = label.AddComponent(new TextRenderer { FontSize = fontSize, Text = "Cost" });
        label.AddComponent(new TextShadow { Colour = Color.Black });
        f.Step();

        var shadow = f.World.Require("label/label_Shadow");
        float pixel = fontSize * scale / TextShadow.ArtPixelsHigh;
        Assert.Equal(label.Position.X + pixel, shadow.Position.X, 5);
        Assert.Equal(label.Position.Y - pixel, shadow.Position.Y, 5);
        Assert.Equal("Cost", shadow.RequireComponent<TextRenderer>().Text);

        text.Text = "Paid";
        text.Visible = false;
        f.Step();
        Assert.Equal(("Paid", false), (shadow.RequireComponent<TextRenderer>().Text, shadow.RequireComponent<TextRenderer>().Visible));
    }
}
