using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.field;

/// <summary>Coins and treasures, the empty-treasure sign, the weapon button.</summary>
public class PickupTests
{
    public static TheoryData<string, int> Values => new()
    {
        { "prefab/Coin", 1 }, { "prefab/Treasure_1", 10 }, { "prefab/Treasure_2", 5 }, { "prefab/Treasure_3", 3 },
    };

    /// <summary>
    /// A run's field, settled, and a pickup dropped into an opened block; the run's own walker is
    /// taken away (a test brings its walker where it wants one).
    /// </summary>
    private static (FieldHost Field, SceneObject Pickup, Vector2 Floor) Dropped(string template)
    {
        var field = new FieldHost(course: 3, seed: 41);
        field.World.Find(RunTemplate.MovingObject + "/Prayer_Adventurer")!.Destroy();
        field.Step(35);
        field.Layout(3);
        var block = field.Block(3, 1);
        field.Tap(block);
        field.Step(3);
        var moving = field.World.Find(RunTemplate.MovingObject)!;
        var pickup = field.World.Instantiate(template, block.Owner.Position);
        pickup.SetParent(moving);
        field.Step(20); // it falls onto the closed block below
        return (field, pickup, field.At(block));
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_walker_touching_a_pickup_collects_its_coins_once(string template, int coins)
    {
        var (field, pickup, cell) = Dropped(template);
        using var _ = field;
        flag.flag_coin = 100;
        var rest = pickup.Position;
        Assert.True(rest.Y < cell.Y - 0.05f && rest.Y > cell.Y - 0.19f, $"resting at {rest.Y}, cell {cell.Y}");
        Assert.Equal(RunTemplate.MovingObject, pickup.Parent!.Path);

        // Out of reach: nothing. Then a walker lands on it, both rays find the walker, one collection.
        var walker = field.Walker(new Vector2(rest.X + 0.3f, rest.Y));
        field.Step(3);
        Assert.True(pickup.IsAlive);
        walker.Position = new Vector3(rest.X, rest.Y, 0);
        field.Step();
        Assert.Equal(100 + coins, flag.flag_coin);
        Assert.Equal(new[] { "SE_Coin" }, field.Sounds().Where(s => s == "SE_Coin"));
        field.Step();
        Assert.False(pickup.IsAlive);
        Assert.Equal(100 + coins, flag.flag_coin);
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void An_uncollected_pickup_fades_out_over_a_minute_and_goes_at_death(string template, int coins)
    {
        Assert.True(coins > 0);
        var (field, pickup, _) = Dropped(template);
        using var __ = field;
        var sprite = pickup.RequireComponent<SpriteRenderer>();
        field.Step(30 * 30 - 20);
        Assert.InRange(sprite.Color.A, 0.49f, 0.51f);
        field.Step(30 * 30 + 2);
        Assert.False(pickup.IsAlive);

        var (field2, pickup2, _) = Dropped(template);
        using var ___ = field2;
        flag.Hero_walk = 4;
        field2.Step(2);
        Assert.False(pickup2.IsAlive);
    }

    [Fact]
    public void A_coin_shows_only_in_a_run_and_the_empty_treasure_sign_rises_and_goes()
    {
        using var field = new FieldHost(start: false);
        flag.flag_scene = 15;
        var coin = field.World.Instantiate("prefab/Coin", Vector3.Zero);
        field.Step();
        Assert.False(coin.IsAlive);

        var sign = field.World.Instantiate("prefab/Treasure_Empty", new Vector3(0, 1, 0));
        field.Step(30);
        Assert.Equal(1.2f, sign.Position.Y, 3);
        Assert.Equal("Empty...", sign.Find("Treasure_Empty_Text")!.RequireComponent<TextRenderer>().Text);
        field.Step(15);
        Assert.True(sign.IsAlive);
        field.Step(2);
        Assert.False(sign.IsAlive);
    }

    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(1, 0, 0, true)]
    [InlineData(2, 0, 2, true)]
    [InlineData(0, 1, 0, false)]
    public void The_weapon_button_switches_sword_and_shield_while_input_is_free(int before, int locked, int after, bool sound)
    {
        using var field = new FieldHost(course: 3, seed: 42);
        field.Step(6); // the start area has opened itself (and freed input)
        flag.Hero_Weapon = before;
        flag.not_click = locked;
        field.Host.TapObject("Weapon_change_sw");
        Assert.Equal((after, locked), (flag.Hero_Weapon, flag.not_click));
        Assert.Equal(sound ? new[] { "SE_On_mouse" } : Array.Empty<string>(), field.Sounds().ToArray());
        field.Step();
        var art = FieldArt.Instance;
        Assert.Same(after == 0 ? art.Sword : art.Shield, field.World.Find("Hero_Weapon")!.RequireComponent<SpriteRenderer>().Sprite);
        Assert.Equal(0, field.Block(3, 1).Box_choice); // the tap did not reach the field

        // The button stays in the same place in the view as the camera descends.
        var offset = field.World.Find("Weapon_change_sw")!.Position.Y - flag.Camera_Depth;
        field.CameraTo(-4f);
        field.Step();
        Assert.Equal(offset, field.World.Find("Weapon_change_sw")!.Position.Y - flag.Camera_Depth, 3);
    }
}
