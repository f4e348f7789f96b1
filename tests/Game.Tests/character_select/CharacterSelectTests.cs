using Rowfall.Engine;

namespace Rowfall.Game.Tests.character_select;

/// <summary>The character model: costs from the saved levels, join orders and house points, and the kept choice.</summary>
public class CharacterSelectTests
{
    // The registration is process-wide, as in the game; every test starts without one.
    public CharacterSelectTests() => CharacterSelect.instance = null;

    /// <summary>A character select model made on a bare object, over the save given.</summary>
    private static CharacterSelect Model(GameHost game, params (string Key, object Value)[] save)
    {
        if (save.Length > 0) SaveJson.Write(game.SavePath, save);
        game.World.Save.Open();
        flag.flag_scene = 3;
        return game.World.CreateObject("CharacterSelect").AddComponent<CharacterSelect>();
    }

    [Fact]
    public void A_fresh_save_prices_every_character_at_its_lowest_tier()
    {
        using var game = new GameHost();
        var model = Model(game);

        Assert.Equal([1, 2, 3, 4, 5, 5, 2, 3, 1, 1, 4, 10, 10, 3], model.cha_cost[1..]);
        Assert.Equal((54, 0), (model.cha_cost_total, model.house_level));
        Assert.Contains(game.Log.Entries, e => e.Text == "cha_cost_total : 54");
        Assert.Same(model, CharacterSelect.instance);
    }

    [Fact]
    public void Levels_lower_the_costs_and_a_joined_character_is_free_once_the_house_reaches_its_order()
    {
        using var game = new GameHost();
        var model = Model(game,
            ("flag_house", 950f),                                          // house level 3
            ("flag_cha2_level", 199.9f),                                    // Witch: 1
            ("flag_cha3_level", 50f), ("character_limit_nam_3", 3),         // Ninja joined third: free
            ("flag_cha4_level", 450f), ("character_limit_nam_4", 4),        // Thief joined fourth: not yet, 2
            ("flag_cha5_level", 250f),                                      // Knight: 4
            ("flag_cha12_level", 500f),                                     // King: 8
            ("flag_cha13_level", 999.9f),                                   // Hero: 5
            ("flag_cha14_level", 1200f), ("character_limit_nam_14", 1));    // Stranger joined first: free

        Assert.Equal(3, model.house_level);
        Assert.Equal([1, 1, 0, 2, 4, 5, 2, 3, 1, 1, 4, 8, 5, 0], model.cha_cost[1..]);
        Assert.Equal(37, model.cha_cost_total);
        Assert.Equal(1200f, model.flag_cha_level[14]);
        Assert.Equal(4, model.character_limit_nam[4]);
        Assert.Contains(game.Log.Entries, e => e.Text == "cha_cost_total : 37");
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(199.99f, 0)]
    [InlineData(200f, 1)]
    [InlineData(5399f, 8)]
    [InlineData(11899.9f, 13)]
    [InlineData(11900f, 14)]
    [InlineData(1e9f, 14)]
    public void The_house_level_counts_the_cuts_its_points_have_reached(float points, int level)
    {
        using var game = new GameHost();
        Assert.Equal(level, Model(game, ("flag_house", points)).house_level);
    }

    [Theory]
    [InlineData(5, 6, 5)]       // the Knight costs 5: more coins keep him
    [InlineData(5, 5, 0)]       // as many coins as the cost do not
    [InlineData(999, 6, 5)]     // the spent Knight comes back as the Knight
    [InlineData(999, 5, 0)]
    [InlineData(103, 4, 103)]   // the Stranger costs 3, whatever he plays
    [InlineData(103, 3, 0)]
    [InlineData(998, 3, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(13, 11, 13)]
    [InlineData(14, 0, 14)]     // not a character index: left alone
    public void A_kept_choice_needs_more_coins_than_its_cost(int kept, int coins, int after)
    {
        using var game = new GameHost();
        flag.flag_character = kept;
        flag.flag_coin = coins;
        Model(game);
        Assert.Equal(after, flag.flag_character);
    }

    [Fact]
    public void With_no_coins_even_a_free_character_falls_back_to_the_Adventurer()
    {
        using var game = new GameHost();
        flag.flag_character = 9;
        flag.flag_coin = 0;
        var model = Model(game, ("flag_house", 300f), ("character_limit_nam_9", 1));
        Assert.Equal(0, model.cha_cost[9]);
        Assert.Equal(0, flag.flag_character);
    }

    [Fact]
    public void The_registered_model_stays_readable_after_its_screen_until_the_next_one_registers()
    {
        using var game = new GameHost();
        var first = Model(game);
        var second = game.World.CreateObject("another").AddComponent<CharacterSelect>();
        Assert.Same(first, CharacterSelect.instance); // a second live model does not take over

        flag.flag_scene = 4;
        game.Step(1);
        Assert.False(first.IsAlive);
        Assert.Same(first, CharacterSelect.instance);
        Assert.Equal(54, CharacterSelect.instance!.cha_cost_total);

        var third = Model(game, ("flag_cha1_level", 0f));
        Assert.Same(third, CharacterSelect.instance);
        Assert.False(second.IsAlive);
    }
}
