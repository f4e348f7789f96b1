using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// A block of the start area: the block without the content roll. It opens itself 0.1 s after
/// it starts and shows how many bombs of the first field row touch it; everything else (gestures,
/// marks, the large attack, the skills, the reveal) is the block's.
/// </summary>
public sealed class O_BOX : BOX
{
    /// <summary>The flag-count child of the template; nothing reads it.</summary>
    public SceneObject? flagBox;

    protected override void Start()
    {
        Sprite = GetComponent<SpriteRenderer>();
        Show(Dummy);
        Owner.Tag = Tag;
        Moving_Object = World.Find(RunTemplate.MovingObject);
        Invoke(nameof(op_box), 0.1f);
    }

    /// <summary>The self-opening: the number of first-row bombs touching this block, no counter, no coin.</summary>
    public void op_box()
    {
        if (Bomb_Scoer <= 0)
        {
            objBox?.SendMessage("BOX_0_sw");
            Box_choice = BoxState.Opened;
        }
        else if (Bomb_Scoer <= 3)
        {
            objBox?.SendMessage("BOX_" + Bomb_Scoer + "_sw");
            Box_choice = BoxState.Opened + Bomb_Scoer;
        }
        Show(BOX_E);
        flag.not_click = 0;
        if (CharacterTable.BlockSkillOf(flag.flag_character) == BlockSkill.Rock) Owner.Layer = RunLayers.BOX_Empty;
    }

    /// <summary>A tap before the self-opening still opens the block as a tap does.</summary>
    protected override bool OpensNow => true;

    protected override void SpawnTapMarker()
    {
        if (Tap_BOX.WouldStay(World)) World.Instantiate(TapMarker, Owner.Position);
    }

    protected override int CoinRange => 128;

    protected override TreasureOdds TapTreasureOdds => AttackOdds;

    protected override void Refuse() => RefuseWithoutLog();
}
