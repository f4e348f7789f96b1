/*
 * Runs the village map in a GameHost and checks it from arrival to departure. Creating the map
 * clears the chosen course and the hover index and takes the house points from the save; after
 * that, pointer moves change tints and the index, and a tap locks input for 15 frames before the
 * scene number changes and the next screen is made. The map itself goes one frame later. The flag
 * fields are static, and the tests set them directly where another screen would have left a value,
 * so each value has to be set before the step that reacts to it.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.menus;

namespace Rowfall.Game.Tests.village;

/// <summary>The village map: its root, the places and where they lead, the hover index, the house by tier and the labels.</summary>
public class VillageMapTests
{
    private static SceneObject OpenVillage(GameHost s) => s.Open(Screens.Village, Village.Template);

    /// <summary>
    /// The red channel is enough, because the rest and lit tints are greys held as a single number.
    /// </summary>
    private static float Tint(GameHost s, string button) => s.Get<SpriteRenderer>(button).Color.R;

    private static void PointAt(GameHost s, string name)
    {
        // The move takes effect when the next frame runs, so a check made without the step would
        // still see the old tint.
        s.Host.PointerMoveAt(s.Get<Collider2D>(name).WorldCenter);
        s.Step();
    }

    /// <summary>A point on the map where no place stands: the middle of the square's road.</summary>
    private static readonly Vector2 Nowhere = new(0f, -1.5f);

    private static void PointAway(GameHost s)
    {
        // Leaving is tested by moving to an empty point, so no other place is entered at the same
        // time and the change comes from the one left.
        s.Host.PointerMoveAt(Nowhere);
        s.Step();
    }

    [Fact]
    public void Arriving_clears_the_course_and_the_hover_index_and_the_map_stands_at_the_origin()
    {
        using var s = GameHost.InMainScene();
        flag.flag_game_difficulty = 4; // left by course select's village button
        flag.flag_skill = 7;
        // Set before the map is made: a map goes away once the scene number is no longer the
        // village's, and this one has to outlive the step below.
        flag.flag_scene = Screens.Village;
        // Made off the origin and without the OpenVillage helper, so the checks that follow see
        // what creation alone does, before any frame has run.
        var root = s.World.Instantiate(Village.Template, new Vector3(3f, -2f, 0f));

        Assert.Equal((0, 0), (flag.flag_game_difficulty, flag.flag_skill)); // from its creation on
        Assert.Equal(Vector3.Zero, root.Position);
        Assert.Equal("Village(Clone)", root.Name);
        s.Step();
        Assert.True(root.IsAlive);
        Assert.Equal(0, flag.not_click);
    }

    /// <summary>
    /// These rows use a save without house points, which is why the house button leads to tier 0.
    /// The guild and settings roots stand away from the origin, so their positions are part of the
    /// check.
    /// </summary>
    public static TheoryData<string, int, string, float, float> Places => new()
    {
        // button, next screen, next root, and where that root is made
        { "Village_AD_Button", Screens.Guild, "Guild_ADs_Top(Clone)", -311.5f, -291.5f },
        { "Village_Bar_Button", Screens.Bar, "Bar(Clone)", 0f, 0f },
        { "Village_house_Button", Screens.House, "House0(Clone)", 0f, 0f },
        { "Village_HowtoPlay_Button", Screens.HowToPlay, "Tutorial_Top(Clone)", 0f, 0f },
        { "Village_Return_sw", Screens.CourseSelect, "CourseSelect(Clone)", 0f, 0f },
        { "CourseSelect_Config_Button", Screens.Settings, "Config(Clone)", 1.6f, -2.4f },
        { "CourseSelect_Credit_Button", Screens.Credits, "Credit(Clone)", 0f, 0f },
        { "CourseSelect_Ranking_Button", Screens.Ranking, "Ranking(Clone)", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_place_locks_the_map_for_half_a_second_then_opens_its_screen_and_the_map_goes(
        string button, int screen, string next, float x, float y)
    {
        using var s = GameHost.InMainScene();
        var map = OpenVillage(s);
        // Tap returns the frame it was made on, from which the wait is measured below.
        long tapped = s.Tap(button);

        // The lock is set at once, while the scene number stays the village's until the wait has
        // run.
        Assert.Equal((1, Screens.Village), (flag.not_click, flag.flag_scene));
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));
        // The way back slides and is not tinted, so it is left out.
        if (button != VillageRows.Return.Name) Assert.Equal(DelayedTapButton.LitTint, Tint(s, button));
        // Every other place is blocked until the wait has run.
        s.Tap(button == "Village_Bar_Button" ? "Village_AD_Button" : "Village_Bar_Button");
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));

        Assert.True(s.Host.StepUntil(() => flag.flag_scene != Screens.Village, 30));
        // Exactly 15 frames, half a second at 1/30 s each; the limit of 30 above just keeps a
        // broken wait from running on.
        Assert.Equal(tapped + 15, s.Host.Clock.Frame);
        Assert.Equal((screen, 0), (flag.flag_scene, flag.not_click));
        var opened = s.Find(next);
        Assert.Equal(new Vector3(x, y, 0f), opened.Position);
        Assert.True(map.IsAlive); // the map goes in its own next frame, not at the tap's wait
        s.Step();
        Assert.False(map.IsAlive);
        // The buttons must go with the root; one left behind could still take taps on the next
        // screen.
        Assert.Null(s.World.Find("Village_Bar_Button"));
    }

    /// <summary>
    /// The way back is missing here because it neither tints nor touches the hover index; it has a
    /// test of its own.
    /// </summary>
    public static TheoryData<string> HoverPlaces => new()
    {
        "Village_AD_Button", "Village_Bar_Button", "Village_house_Button", "Village_HowtoPlay_Button",
        "CourseSelect_Config_Button", "CourseSelect_Credit_Button", "CourseSelect_Ranking_Button",
    };

    [Theory]
    [MemberData(nameof(HoverPlaces))]
    public void A_place_lights_under_the_pointer_and_leaving_it_clears_the_hover_index(string button)
    {
        using var s = GameHost.InMainScene();
        OpenVillage(s);
        Assert.Equal(DelayedTapButton.RestTint, Tint(s, button));
        // A non-zero index is planted first, as a cleared one could not be told from one that was
        // never touched.
        flag.flag_skill = 9; // as the achievements button leaves it

        PointAt(s, button);
        Assert.Equal(DelayedTapButton.LitTint, Tint(s, button));
        s.Step(3);
        Assert.Equal(9, flag.flag_skill); // the pointer over a place sets no index
        // Leaving resets the index to 0, even though entering the place did not set it.
        PointAway(s);
        Assert.Equal((DelayedTapButton.RestTint, 0), (Tint(s, button), flag.flag_skill));

        // While input is locked, leaving changes neither the index nor the tint.
        PointAt(s, button);
        flag.flag_skill = 9;
        // The lock is set after the pointer has entered, so the place is already lit when the
        // pointer leaves and has to stay so.
        flag.not_click = 1;
        PointAway(s);
        Assert.Equal((DelayedTapButton.LitTint, 9), (Tint(s, button), flag.flag_skill));
    }

    [Fact]
    public void The_way_back_slides_right_under_the_pointer_and_back_and_never_touches_the_hover_index()
    {
        using var s = GameHost.InMainScene();
        OpenVillage(s);
        var back = s.Find(VillageRows.Return.Name);
        var rest = new Vector3(-1.393227f, -1.449127f, 0f);
        var colour = s.Get<SpriteRenderer>(back.Name).Color;
        Assert.Equal(rest, back.LocalPosition);
        flag.flag_skill = 9;

        // Entries are counted before the pointer moves, so that earlier ones with the same text do
        // not matter; entering must add exactly one.
        int before = s.Log.Entries.Count(e => e.Text == "モバイル");
        PointAt(s, back.Name);
        // The slide is 0.07 to the right of the rest position, and leaving must bring back the
        // exact rest position, so repeated visits do not make the button drift.
        Assert.Equal(rest + new Vector3(0.07f, 0, 0), back.LocalPosition);
        Assert.Equal(before + 1, s.Log.Entries.Count(e => e.Text == "モバイル"));
        PointAway(s);
        Assert.Equal(rest, back.LocalPosition);
        Assert.Equal(9, flag.flag_skill);
        Assert.Equal(colour, s.Get<SpriteRenderer>(back.Name).Color); // never tinted

        // Here the lock is on before the pointer arrives, the reverse of the tinted places' test,
        // which locks after entry.
        flag.not_click = 1; // locked: entering neither moves it nor logs
        PointAt(s, back.Name);
        Assert.Equal(rest, back.LocalPosition);
        Assert.Equal(before + 1, s.Log.Entries.Count(e => e.Text == "モバイル"));
    }

    /// <summary>
    /// The tiers begin at 900, 3500 and 7700. 899.9 has to stay a ruin, so the points are not
    /// rounded before the comparison.
    /// </summary>
    public static TheoryData<float, int, string, string> Houses => new()
    {
        // house points, tier, the house's name on the map, the house opened
        { 0f, 0, "Village_Map_Ruins", "House0(Clone)" },
        { 899.5f, 0, "Village_Map_Ruins", "House0(Clone)" },
        { 899.9f, 0, "Village_Map_Ruins", "House0(Clone)" },
        { 900f, 1, "Village_Map_Cabin", "House1(Clone)" },
        { 3499.9f, 1, "Village_Map_Cabin", "House1(Clone)" },
        { 3500f, 2, "Village_Map_Mansion", "House2(Clone)" },
        { 7699.9f, 2, "Village_Map_Mansion", "House2(Clone)" },
        { 7700f, 3, "Village_Map_Castle", "House3(Clone)" },
        { 23799.8f, 3, "Village_Map_Castle", "House3(Clone)" },
    };

    [Theory]
    [MemberData(nameof(Houses))]
    public void The_house_shows_its_tier_as_icon_name_and_collider_and_opens_the_house_of_that_tier(
        float points, int tier, string key, string house)
    {
        using var s = GameHost.InMainScene(save: ("flag_house", points));
        OpenVillage(s);
        var icon = s.Get<SpriteRenderer>("Village_house_Button");
        var collider = s.Get<BoxCollider2D>("Village_house_Button");

        Assert.Same(VillageArt.Instance.Houses[tier], icon.Sprite);
        // The collider takes the size of the tier's sprite, except for the castle at tier 3, which
        // has a fixed 0.58 by 0.7. A changed sprite therefore changes the tap area of the other
        // three.
        Assert.Equal(tier == 3 ? new Vector2(0.58f, 0.7f) : VillageArt.Instance.Houses[tier].Size, collider.Size);
        Assert.Equal(DelayedTapButton.RestTint, icon.Color.R); // the icon keeps the button's grey
        Assert.Equal(s.Text(key), s.Get<TextRenderer>("Village_Text_house").Text);
        Assert.Contains(s.Log.Entries, e => e.Text == "flag_house : " + HousePoints.Text(points));

        // The snapshot taken at creation decides, whatever the save says by the time of the wait.
        s.World.Save.SaveFloat("flag_house", 20000f);
        s.Tap("Village_house_Button");
        s.Step(15);
        Assert.Equal(Screens.House, flag.flag_scene);
        Assert.NotNull(s.World.Find(house));
    }

    [Fact]
    public void A_house_grown_since_shows_when_the_map_is_made_again()
    {
        using var s = GameHost.InMainScene(save: ("flag_house", 100f));
        OpenVillage(s);
        Assert.Equal(s.Text("Village_Map_Ruins"), s.Get<TextRenderer>("Village_Text_house").Text);
        s.Tap("Village_house_Button");
        // Fifteen frames for the tap's wait and one more for the old map to go, so that the map
        // found later is a new one.
        s.Step(16);
        s.World.Save.SaveFloat("flag_house", 3600f); // as a purchase in the house would
        // Returning makes a new map, which reads the save again: 3600 is past the cut at 3500, so
        // the ruins become a mansion.
        s.Tap("house_Return_sw");
        s.Step(16);
        Assert.Equal(Screens.Village, flag.flag_scene);
        Assert.Equal(s.Text("Village_Map_Mansion"), s.Get<TextRenderer>("Village_Text_house").Text);
        Assert.Same(VillageArt.Instance.Houses[2], s.Get<SpriteRenderer>("Village_house_Button").Sprite);
    }

    [Theory]
    [InlineData(0, "Village_message_text1")]
    [InlineData(5, "Village_message_text6")]
    [InlineData(9, "Village_message_text10")]
    public void The_message_follows_the_hover_index(int hover, string key)
    {
        using var s = GameHost.InMainScene();
        OpenVillage(s);
        var message = s.Get<TextRenderer>("Village_Message_Text");
        Assert.Equal(s.Text("Village_message_text1"), message.Text); // on arrival the index is 0
        flag.flag_skill = hover;
        // The message is refreshed by the frame, not by setting the index. Index n shows text n +
        // 1, so 5 gives "Village_message_text6".
        s.Step();
        Assert.Equal(s.Text(key), message.Text);

        // Any other value looks nothing up: the text stays.
        flag.flag_skill = 12;
        // Both sides of the range are tried, 12 above and -1 below; neither may blank the text or
        // fail on a missing key.
        s.Step(2);
        Assert.Equal(s.Text(key), message.Text);
        flag.flag_skill = -1;
        s.Step();
        Assert.Equal(s.Text(key), message.Text);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void Every_name_on_the_map_is_the_table_text_of_the_language(string language)
    {
        // The language comes from the device setting given to the host, so it has to be chosen
        // before the map is made.
        using var s = GameHost.InMainScene(deviceLanguage: language);
        OpenVillage(s);
        s.Step();
        (string Label, string Key)[] names =
        [
            ("Village_Signboard_Text", "Village_Signboard"), ("Village_Text_AD", "Village_Map_Guild"),
            ("Village_Text_Bar", "Village_Map_Bar"), ("Village_Text_house", "Village_Map_Ruins"),
            ("Village_text_idol", "Village_Map_Statue"), ("Village_Message_Text", "Village_message_text1"),
            ("Select_course_Text_Config", "Village_Map_Temple"), ("Select_course_Text_Credit", "Village_Map_Monolith"),
            ("Select_course_Text_HowtoPlay", "Village_Map_Tower"), ("Select_course_Text_Ranking", "Village_Map_BBS"),
        ];
        foreach (var (label, key) in names)
            Assert.Equal(s.Text(key), s.Get<TextRenderer>(label).Text);
        // A literal word is checked as well, because the loop compares labels with the same table
        // they are filled from and would pass if that table held the wrong language.
        Assert.Equal(language == "ja" ? "村" : "Village", s.Get<TextRenderer>("Village_Signboard_Text").Text);
    }

    [Fact]
    public void Course_selects_village_button_leads_here_through_the_real_screens()
    {
        using var s = GameHost.InMainScene();
        s.Open(Screens.CourseSelect, CourseSelect.Template);
        s.Tap(CourseSelectRows.Village.Name);
        // Course select's village button writes 4 as the course. The map's creation has to clear
        // it, or the value would stay set after leaving course select.
        Assert.Equal(4, flag.flag_game_difficulty);
        Assert.True(s.Host.StepUntil(() => flag.flag_scene == Screens.Village, 100));
        Assert.Equal(0, flag.flag_game_difficulty);
        // The course select root goes one frame after the scene number changes, so it may still be
        // found before this step.
        s.Step();
        Assert.Null(s.World.Find("CourseSelect(Clone)"));
        Assert.NotNull(s.World.Find("Village(Clone)"));
        Assert.DoesNotContain(s.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
