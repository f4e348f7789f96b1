using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The global keys of the save file: the load into <see cref="flag"/> when the main scene is
/// created, the one-time import from the legacy preferences store, and the bulk save that the
/// main controller runs on "save_sw" and at quit.
/// </summary>
public static class SaveFile
{
    /// <summary>The message that asks the main controller for the bulk save.</summary>
    public const string SaveMessage = "save_sw";

    public const string SavedLine = "セーブしました。";

    /// <summary>Ints read after the trophy (and the volumes and language), in this order.</summary>
    private static readonly string[] LoadedInts =
    {
        "flag_character", "Repeat_Play", "total_Depth", "total_Box", "high_Depth", "high_Box",
        "flag_coin", "Review", "Controll_Select", "Scroll_Select", "LargeAttack_Select", "TrapImage",
        "Flag_LargeAttack_Safety", "Flag_Question_Block_Setting", "Flag_Leaderboard_sw",
    };

    /// <summary>The keys of the bulk save, in the order they are written.</summary>
    public static readonly string[] BulkKeys =
    {
        "flag_character", "flag_SE_vol", "flag_Language", "Repeat_Play", "total_Depth", "total_Box",
        "high_Depth", "high_Box", "flag_Trophy", "flag_coin", "Review", "Controll_Select", "Scroll_Select",
        "LargeAttack_Select", "TrapImage", "Flag_LargeAttack_Safety", "Flag_Question_Block_Setting",
    };

    /// <summary>Creation step of the flag component.</summary>
    public static void Load(World world)
    {
        var prefs = world.Prefs;
        flag.flag_Trophy = prefs.GetInt("flag_Trophy");
        if (flag.flag_Trophy != 0)
        {
            Import(world);
            return;
        }

        var save = world.Save;
        flag.flag_Trophy = save.LoadInt("flag_Trophy", 0);
        if (flag.flag_Trophy != 0)
        {
            flag.flag_BGM_vol = save.LoadFloat("flag_BGM_vol", 0.4f);
            flag.flag_SE_vol = save.LoadFloat("flag_SE_vol", 0.4f);
            flag.flag_Language = save.LoadInt("flag_Language", 0);
        }
        foreach (var key in LoadedInts)
            SetInt(key, save.LoadInt(key, key == "flag_coin" ? 300 : 0));

        if (flag.Review == 0)
        {
            ApplyFreshSaveRule();
            world.Send("Mainprogram", SaveMessage);
        }
    }

    /// <summary>
    /// Imports an older installation's values once. The imported clear record and language stay
    /// in memory (only the preference marker is cleared), and the music volume and the online
    /// switch, which the bulk save does not write, are saved once here so they are not lost.
    /// </summary>
    private static void Import(World world)
    {
        var prefs = world.Prefs;
        flag.flag_Trophy = prefs.GetInt("flag_Trophy");
        flag.flag_BGM_vol = prefs.GetFloat("flag_BGM_vol");
        flag.flag_SE_vol = prefs.GetFloat("flag_SE_vol");
        flag.flag_Language = prefs.GetInt("flag_Language");
        foreach (var key in LoadedInts) SetInt(key, prefs.GetInt(key));
        if (flag.Review == 0) ApplyFreshSaveRule();

        world.Send("Mainprogram", SaveMessage);
        world.Save.SaveFloat("flag_BGM_vol", flag.flag_BGM_vol);
        world.Save.SaveInt("Flag_Leaderboard_sw", flag.Flag_Leaderboard_sw);
        prefs.SetInt("flag_Trophy", 0);
    }

    private static void ApplyFreshSaveRule()
    {
        flag.flag_coin = 300;
        flag.Review = 1;
    }

    /// <summary>
    /// The bulk save of the global keys. The saved line is written only when the store has put
    /// every write on disk; a failed write is an error line of the store's.
    /// </summary>
    public static void SaveAll(World world)
    {
        var save = world.Save;
        save.SaveInt("flag_character", flag.flag_character);
        save.SaveFloat("flag_SE_vol", flag.flag_SE_vol);
        save.SaveInt("flag_Language", flag.flag_Language);
        save.SaveInt("Repeat_Play", flag.Repeat_Play);
        save.SaveInt("total_Depth", flag.total_Depth);
        save.SaveInt("total_Box", flag.total_Box);
        save.SaveInt("high_Depth", flag.high_Depth);
        save.SaveInt("high_Box", flag.high_Box);
        save.SaveInt("flag_Trophy", flag.flag_Trophy);
        save.SaveInt("flag_coin", flag.flag_coin);
        save.SaveInt("Review", flag.Review);
        // While the tutorial run holds the player's scheme aside, the kept value is the setting.
        save.SaveInt("Controll_Select", TutorialHold.ControllSelect ?? flag.Controll_Select);
        save.SaveInt("Scroll_Select", flag.Scroll_Select);
        save.SaveInt("LargeAttack_Select", flag.LargeAttack_Select);
        save.SaveInt("TrapImage", flag.TrapImage);
        save.SaveInt("Flag_LargeAttack_Safety", flag.Flag_LargeAttack_Safety);
        save.SaveInt("Flag_Question_Block_Setting", flag.Flag_Question_Block_Setting);
        if (save.Flush()) world.Log.Info(SavedLine);
    }

    private static void SetInt(string key, int value)
    {
        switch (key)
        {
            case "flag_character": flag.flag_character = value; break;
            case "Repeat_Play": flag.Repeat_Play = value; break;
            case "total_Depth": flag.total_Depth = value; break;
            case "total_Box": flag.total_Box = value; break;
            case "high_Depth": flag.high_Depth = value; break;
            case "high_Box": flag.high_Box = value; break;
            case "flag_coin": flag.flag_coin = value; break;
            case "Review": flag.Review = value; break;
            case "Controll_Select": flag.Controll_Select = value; break;
            case "Scroll_Select": flag.Scroll_Select = value; break;
            case "LargeAttack_Select": flag.LargeAttack_Select = value; break;
            case "TrapImage": flag.TrapImage = value; break;
            case "Flag_LargeAttack_Safety": flag.Flag_LargeAttack_Safety = value; break;
            case "Flag_Question_Block_Setting": flag.Flag_Question_Block_Setting = value; break;
            case "Flag_Leaderboard_sw": flag.Flag_Leaderboard_sw = value; break;
            default: throw new ArgumentException($"not a global key: {key}", nameof(key));
        }
    }
}
