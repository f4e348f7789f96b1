using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// A block's face, its child: the closed skin of the block's depth band (one of three variants)
/// and, once the block is opened, the number face. Closed, it is the solid that holds the walkers;
/// opened, it lets them fall through.
/// </summary>
public sealed class BOX_image : Component
{
    public SpriteRenderer? Sprite;

    /// <summary>
    /// The eighteen skins S1_BOX_A .. S6_BOX_C: [band - 1, variant] with variant 0 A, 1 B, 2 C;
    /// the field art's own table, shared by every face and only read.
    /// </summary>
    public Sprite?[,] S_BOX = FieldArt.Instance.Skins;

    /// <summary>The number faces BOX_1 .. BOX_8 (index 0 is BOX_1); the field art's shared table, only read.</summary>
    public Sprite?[] BOX_N = FieldArt.Instance.Numbers;

    public Sprite? BOX_E;
    public Sprite? Dummy;

    /// <summary>1 once the skin has been chosen.</summary>
    public int Box_Choice;

    /// <summary>The variant roll, 1 .. 10.</summary>
    public int Box_Random;

    /// <summary>The row counter read at start.</summary>
    public int Box_No;

    /// <summary>The sorting order of a number face (over the block's opened floor).</summary>
    public const int FaceOrder = 2;

    protected override void Awake() => Sprite = GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        Box_No = flag.BOX_depth;
        Show(S_BOX[0, 0]);
        Make_Box();
    }

    /// <summary>Chooses the skin: variant 1 C, 2-7 A, 8-10 B, in the band of the row number (band 3 in the tutorial run).</summary>
    public void Make_Box()
    {
        if (Box_Choice != 1) Box_Random = World.Random.Range(1, 11);
        int variant = Box_Random == 1 ? 2 : Box_Random <= 7 ? 0 : 1;
        int band = flag.flag_scene == Screens.TutorialRun ? 3 : BandOf(Box_No);
        Show(S_BOX[band - 1, variant]);
        Box_Choice = 1;
    }

    /// <summary>The depth band (1 to 6) of a row number: the number of its stage.</summary>
    public static int BandOf(int row) => RunStages.At(row).Number;

    public void BOX_0_sw() => Face(Dummy);
    public void BOX_1_sw() => Face(BOX_N[0]);
    public void BOX_2_sw() => Face(BOX_N[1]);
    public void BOX_3_sw() => Face(BOX_N[2]);
    public void BOX_4_sw() => Face(BOX_N[3]);
    public void BOX_5_sw() => Face(BOX_N[4]);
    public void BOX_6_sw() => Face(BOX_N[5]);
    public void BOX_7_sw() => Face(BOX_N[6]);
    public void BOX_8_sw() => Face(BOX_N[7]);

    /// <summary>The Knight's armour took the bomb: an opened look that still counts as a bomb.</summary>
    public void Knight_Bomb_Open_sw()
    {
        Show(BOX_E);
        Owner.Layer = RunLayers.Bomb;
        DestroySelf();
    }

    /// <summary>The Dwarf's rock: the walkers stand on it.</summary>
    public void Dwarf_skill_sw() => Owner.Layer = RunLayers.ground;

    public void BOX_E_sw()
    {
        if (Sprite != null) Sprite.SortingOrder = FaceOrder;
        Owner.Layer = RunLayers.Switch;
    }

    public void Tutorial_Bomb_Open_sw()
    {
        Show(BOX_E);
        Owner.Layer = RunLayers.Switch;
    }

    private void Face(Sprite? face)
    {
        Show(face);
        if (Sprite != null) Sprite.SortingOrder = FaceOrder;
        Owner.Layer = RunLayers.Switch;
    }

    private void Show(Sprite? sprite)
    {
        if (Sprite != null) Sprite.Sprite = sprite;
    }
}

/// <summary>The face of a start-area block: an opened look from the start, and faces up to 3.</summary>
public sealed class O_BOX_image : Component
{
    public SpriteRenderer? Sprite;
    public Sprite? BOX_1, BOX_2, BOX_3, BOX_E;

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        Show(BOX_E);
    }

    public void BOX_0_sw() => Face(BOX_E);
    public void BOX_1_sw() => Face(BOX_1);
    public void BOX_2_sw() => Face(BOX_2);
    public void BOX_3_sw() => Face(BOX_3);

    public void Knight_Bomb_Open_sw() { }

    public void Dwarf_skill_sw() => Owner.Layer = RunLayers.ground;

    private void Face(Sprite? face)
    {
        Show(face);
        Owner.Layer = RunLayers.Switch;
    }

    private void Show(Sprite? sprite)
    {
        if (Sprite != null) Sprite.Sprite = sprite;
    }
}
