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

    /// <summary>
    /// The global keys, one row each, in the order the bulk save writes them. Loading reads the
    /// clear record first, then (only when it is set) the volumes and the language, then the ints
    /// in this order.
    /// </summary>
    public static readonly IReadOnlyList<GlobalKey> Keys =
    [
        GlobalKey.Int("flag_character", () => flag.flag_character, v => flag.flag_character = v),
        GlobalKey.Float("flag_BGM_vol", () => flag.flag_BGM_vol, v => flag.flag_BGM_vol = v, fresh: 0.4f, bulk: false),
        GlobalKey.Float("flag_SE_vol", () => flag.flag_SE_vol, v => flag.flag_SE_vol = v, fresh: 0.4f),
        GlobalKey.Int("flag_Language", () => flag.flag_Language, v => flag.flag_Language = v, load: KeyLoad.WithClearRecord),
        GlobalKey.Int("Repeat_Play", () => flag.Repeat_Play, v => flag.Repeat_Play = v),
        GlobalKey.Int("total_Depth", () => flag.total_Depth, v => flag.total_Depth = v),
        GlobalKey.Int("total_Box", () => flag.total_Box, v => flag.total_Box = v),
        GlobalKey.Int("high_Depth", () => flag.high_Depth, v => flag.high_Depth = v),
        GlobalKey.Int("high_Box", () => flag.high_Box, v => flag.high_Box = v),
        GlobalKey.Int("flag_Trophy", () => flag.flag_Trophy, v => flag.flag_Trophy = v, load: KeyLoad.First),
        GlobalKey.Int("flag_coin", () => flag.flag_coin, v => flag.flag_coin = v, fresh: 300),
        GlobalKey.Int("Review", () => flag.Review, v => flag.Review = v),
        // While the tutorial run holds the player's scheme aside, the kept value is the setting.
        GlobalKey.Int("Controll_Select", () => TutorialHold.ControllSelect ?? flag.Controll_Select, v => flag.Controll_Select = v),
        GlobalKey.Int("Scroll_Select", () => flag.Scroll_Select, v => flag.Scroll_Select = v),
        GlobalKey.Int("LargeAttack_Select", () => flag.LargeAttack_Select, v => flag.LargeAttack_Select = v),
        GlobalKey.Int("TrapImage", () => flag.TrapImage, v => flag.TrapImage = v),
        GlobalKey.Int("Flag_LargeAttack_Safety", () => flag.Flag_LargeAttack_Safety, v => flag.Flag_LargeAttack_Safety = v),
        GlobalKey.Int("Flag_Question_Block_Setting", () => flag.Flag_Question_Block_Setting, v => flag.Flag_Question_Block_Setting = v),
        GlobalKey.Int("Flag_Leaderboard_sw", () => flag.Flag_Leaderboard_sw, v => flag.Flag_Leaderboard_sw = v, bulk: false),
    ];

    private static IEnumerable<GlobalKey> Loaded(KeyLoad when) => Keys.Where(k => k.Load == when);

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
        foreach (var key in Loaded(KeyLoad.First)) key.LoadFrom(save);
        if (flag.flag_Trophy != 0)
            foreach (var key in Loaded(KeyLoad.WithClearRecord)) key.LoadFrom(save);
        foreach (var key in Loaded(KeyLoad.Always)) key.LoadFrom(save);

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
        foreach (var key in Loaded(KeyLoad.First)) key.ImportFrom(prefs);
        foreach (var key in Loaded(KeyLoad.WithClearRecord)) key.ImportFrom(prefs);
        foreach (var key in Loaded(KeyLoad.Always)) key.ImportFrom(prefs);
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
        foreach (var key in Keys)
            if (key.Bulk) key.SaveTo(save);
        if (save.Flush()) world.Log.Info(SavedLine);
    }
}

/// <summary>When a global key is read at start-up.</summary>
public enum KeyLoad
{
    /// <summary>Before any other: the clear record, which decides what else is read.</summary>
    First,

    /// <summary>Only when the clear record is set.</summary>
    WithClearRecord,

    /// <summary>Always, with its fresh value when missing.</summary>
    Always,
}

/// <summary>
/// One global key of the save file: its name, the <see cref="flag"/> field it holds, its value on
/// a save that lacks it, when it is read at start-up, and whether the bulk save writes it.
/// </summary>
public sealed class GlobalKey
{
    private readonly Func<int>? _getInt;
    private readonly Action<int>? _setInt;
    private readonly Func<float>? _getFloat;
    private readonly Action<float>? _setFloat;
    private readonly int _freshInt;
    private readonly float _freshFloat;

    private GlobalKey(string name, bool bulk, KeyLoad load, Func<int>? getInt, Action<int>? setInt, int freshInt,
        Func<float>? getFloat, Action<float>? setFloat, float freshFloat)
    {
        Name = name;
        Bulk = bulk;
        Load = load;
        _getInt = getInt;
        _setInt = setInt;
        _freshInt = freshInt;
        _getFloat = getFloat;
        _setFloat = setFloat;
        _freshFloat = freshFloat;
    }

    public string Name { get; }

    public bool IsFloat => _getFloat != null;

    /// <summary>Whether "save_sw" writes this key; the others are saved at once by what changes them.</summary>
    public bool Bulk { get; }

    public KeyLoad Load { get; }

    public static GlobalKey Int(string name, Func<int> get, Action<int> set, int fresh = 0, bool bulk = true, KeyLoad load = KeyLoad.Always) =>
        new(name, bulk, load, get, set, fresh, null, null, 0f);

    /// <summary>A float key: the volumes, read only when the clear record is set.</summary>
    public static GlobalKey Float(string name, Func<float> get, Action<float> set, float fresh, bool bulk = true) =>
        new(name, bulk, KeyLoad.WithClearRecord, null, null, 0, get, set, fresh);

    public void LoadFrom(SaveStore save)
    {
        if (IsFloat) _setFloat!(save.LoadFloat(Name, _freshFloat));
        else _setInt!(save.LoadInt(Name, _freshInt));
    }

    /// <summary>Reads the legacy preferences' value (a missing one reads as 0).</summary>
    public void ImportFrom(PrefsStore prefs)
    {
        if (IsFloat) _setFloat!(prefs.GetFloat(Name));
        else _setInt!(prefs.GetInt(Name));
    }

    public void SaveTo(SaveStore save)
    {
        if (IsFloat) save.SaveFloat(Name, _getFloat!());
        else save.SaveInt(Name, _getInt!());
    }
}
