/*
 * Drives the credits screen and its return button in a headless game and reads the outcome from
 * the world's objects, the audio trace and the static flag fields. A test starts a game, opens the
 * screen, steps frames or taps, then checks what changed. flag.flag_scene holds the current screen
 * and flag.not_click is an input lock shared between buttons, so both must be in a known state
 * before a tap. The gear tests belong here because ReturnToVillage also builds the gears.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.menus;

public class CreditsTests
{
    [Theory]
    [InlineData(1, "en")]
    [InlineData(8, "ja")]
    [InlineData(3, "fr")]
    [InlineData(7, "ko")]
    public void The_credits_show_their_three_entries_in_the_selected_language(int language, string locale)
    {
        using var s = GameHost.InLanguage(language, locale);
        s.Open(Screens.Credits, CreditScreen.Path);
        s.Step();
        foreach (var (label, key) in new[] { ("Credit_Text_title", StringKeys.Credit_Signboard), ("Credit_Text_1", StringKeys.Credit_Text1),
                     ("Credit_Text_2", StringKeys.Credit_Text2), ("Return_Button_text", StringKeys.GameOver_Text_Mobile) })
        {
            Assert.Equal(s.Text(key), s.Get<TextRenderer>(label).Text);
            // Two blank strings would also compare equal, so the table entry itself must hold
            // text.
            Assert.False(string.IsNullOrWhiteSpace(s.Text(key)), key);
        }
    }

    [Fact]
    public void The_credits_go_back_to_the_village_and_leave_the_next_frame()
    {
        using var s = GameHost.InMainScene();
        var credits = s.Open(Screens.Credits, CreditScreen.Path);
        s.Step(5);
        long tapped = s.Tap(ReturnToVillage.Button.Name);
        s.Tap(ReturnToVillage.Button.Name); // during its own delay: nothing
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));
        // The limit of 30 only bounds the wait; the exact delay, 15 frames from the first tap, is
        // checked on the clock afterwards.
        Assert.True(s.Host.StepUntil(() => flag.flag_scene == Screens.Village, 30));
        Assert.Equal(tapped + 15, s.Host.Clock.Frame);
        Assert.Equal(0, flag.not_click);
        Assert.NotNull(s.World.Find("Village(Clone)"));
        Assert.True(credits.IsAlive); // gone in its next frame
        s.Step();
        Assert.False(credits.IsAlive);
    }

    [Fact]
    public void The_return_button_has_no_tint_and_ignores_taps_while_another_button_holds_the_lock()
    {
        using var s = GameHost.InMainScene();
        s.Open(Screens.Credits, CreditScreen.Path);
        var button = s.Get<DelayedTapButton>(ReturnToVillage.Button.Name);
        Assert.Null(button.Sprite);
        var picture = s.Get<SpriteRenderer>(ReturnToVillage.Button.Name);
        var colour = picture.Color;
        s.Host.PointerMoveAt(button.Owner.RequireComponent<Collider2D>().WorldCenter);
        s.Step(3);
        Assert.Equal(colour, picture.Color);
        Assert.Equal(0, s.Plays(nameof(Sound.SE_On_mouse)));

        flag.not_click = 1; // another button's delay
        s.Tap(ReturnToVillage.Button.Name);
        // Twenty frames outlast the 15-frame delay, so an accepted tap would have changed the
        // screen by now.
        s.Step(20);
        Assert.Equal((Screens.Credits, 0), (flag.flag_scene, s.Plays(nameof(Sound.SE_Decision))));
        Assert.Equal(1, button.start_wait_flag);
    }

    [Fact]
    public void The_return_creates_the_village_at_the_origin_from_a_screen_that_stands_elsewhere()
    {
        using var s = GameHost.InMainScene();
        flag.flag_scene = Screens.Settings;
        var root = s.World.CreateObject("Elsewhere", localPosition: CourseSelectRows.ConfigPosition);
        root.AddComponent(new ScreenRoot(Screens.Settings));
        // The root's position plus this offset comes to (0, -2.2, 0), wherever the root stands.
        ReturnToVillage.Build(s.World, root, new Vector3(0, -2.2f, 0) - CourseSelectRows.ConfigPosition);
        s.Step(5);
        s.Tap(ReturnToVillage.Button.Name);
        // Fifteen frames of delay and one more, in which the old root goes.
        s.Step(16);
        Assert.Equal(Screens.Village, flag.flag_scene);
        Assert.Equal(Vector3.Zero, s.Find("Village(Clone)").Position);
        Assert.False(root.IsAlive);
    }

    /// <summary>
    /// Degrees added per frame; the sign gives the direction, and Rotation_Gear_Reverse has the
    /// same one as Rotation_Gear.
    /// </summary>
    public static TheoryData<string, float> GearTurns => new()
    {
        { "Rotation_Gear", -1f },
        { "Rotation_Gear_Reverse", -1f },
        { "CC_Arrow_gear1", 0.7f },
        { "CC_Arrow_gear2", -1f },
    };

    [Theory]
    [MemberData(nameof(GearTurns))]
    public void Each_gear_turns_its_angle_every_frame_whatever_the_time_scale(string name, float perFrame)
    {
        using var s = GameHost.InMainScene();
        var gear = ReturnToVillage.AddGear(s.World, s.World.CreateObject("Holder"), ReturnToVillage.Gear(name), PanelArt.Instance.GearSmall,
            Vector3.Zero, 0).Owner;
        Assert.Equal(name, gear.Name);
        s.Step(30);
        Assert.Equal(30 * perFrame, gear.LocalRotation, 3);
        // At scale 0 the angle must go on, from 21 to 35 degrees for 0.7 a frame; at scale 2 ten
        // frames still add 7, not 14.
        s.World.Clock.Scale = 0f;
        s.Step(20);
        Assert.Equal(50 * perFrame, gear.LocalRotation, 3);
        s.World.Clock.Scale = 2f;
        s.Step(10);
        Assert.Equal(60 * perFrame, gear.LocalRotation, 3);
        s.Step(540); // a long while later the angle is still exact within one turn
        // For 0.7 this is 420, which leaves 60; for -1 it is -600, which leaves -240, as the
        // remainder keeps its sign in C#.
        Assert.Equal((600 * perFrame) % 360f, gear.LocalRotation, 2);
    }

    [Fact]
    public void The_credits_hold_all_four_gears_turning()
    {
        using var s = GameHost.InMainScene();
        s.Open(Screens.Credits, CreditScreen.Path);
        var gears = s.World.Objects.Where(o => o.IsAlive && o.GetComponent<GearTurn>() != null).ToList();
        Assert.Equal(["CC_Arrow_gear1", "CC_Arrow_gear2", "Rotation_Gear", "Rotation_Gear_Reverse"], gears.Select(g => g.Name).Distinct().Order());
        // ToList reads the angles now; a lazy query would read them after the step and compare
        // each gear with itself.
        var before = gears.Select(g => g.LocalRotation).ToList();
        s.Step();
        Assert.All(gears.Zip(before), p => Assert.NotEqual(p.Second, p.First.LocalRotation));
    }
}
