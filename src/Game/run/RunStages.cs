namespace Rowfall.Game;

/// <summary>The look of a stage: its blocks, walls and backdrop are painted in it.</summary>
public enum StageLook
{
    Hills,
    Caves,
    Crystals,
    Lava,
    Ruins,
    Abyss,
}

/// <summary>One stage of the field: its number (1 to 6), the deepest row in it, its name's key and its look.</summary>
public sealed record RunStage(int Number, int Deepest, string NameKey, StageLook Look);

/// <summary>
/// The six stages of the field, one per hundred rows and the last one below 500. The top bar's
/// stage name, the blocks' and walls' skins and the backdrops all read this table, so a stage's
/// name and its pictures always agree.
/// </summary>
public static class RunStages
{
    public static readonly RunStage[] All =
    {
        new(1, 100, StringKeys.MainUI_BTN_Map1, StageLook.Hills),
        new(2, 200, StringKeys.MainUI_BTN_Map2, StageLook.Caves),
        new(3, 300, StringKeys.MainUI_BTN_Map3, StageLook.Crystals),
        new(4, 400, StringKeys.MainUI_BTN_Map4, StageLook.Lava),
        new(5, 500, StringKeys.MainUI_BTN_Map5, StageLook.Ruins),
        new(6, int.MaxValue, StringKeys.MainUI_BTN_Map6, StageLook.Abyss),
    };

    /// <summary>The stage a depth (or row number) lies in; everything above row 1 is stage 1.</summary>
    public static RunStage At(int depth)
    {
        foreach (var stage in All)
            if (depth <= stage.Deepest) return stage;
        return All[^1];
    }
}
