using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The drag scrolling on the run's scrolling container. Under manual scrolling
/// (<see cref="flag.Scroll_Select"/> 1 or 11) the player drags the container up and down with the
/// primary pointer, within 1.5 units either side of the adventurer's depth, and the borders pull
/// it back by a fifth of the overshoot plus 0.01 a frame. Under automatic scrolling the container
/// stays put and the component only watches for drags. In both modes a drag past the threshold
/// cancels the taps and long presses of that touch, and every release frees the input lock while
/// the adventurer lives.
///
/// Only a touch that went down on the live run counts as a drag: one held from an earlier
/// screen, or held on while the run is on its way out, neither moves the field nor sets the
/// lock, since no release would ever be seen here to free it again.
///
/// Pointer positions are the engine's screen pixels (y down); the travel <c>dy</c> is counted
/// upwards, so a finger moving up gives a positive <c>dy</c> and lifts the field.
/// </summary>
public sealed class DragScrolling : Component
{
    /// <summary>Half the height of the window the field may be dragged in, world units.</summary>
    public const float Window = 1.5f;

    /// <summary>Height of a row, world units.</summary>
    public const float RowHeight = 0.38f;

    /// <summary>A border takes back this share of the overshoot each frame...</summary>
    public const float SpringDivisor = 5f;

    /// <summary>...plus this much.</summary>
    public const float SpringStep = 0.01f;

    /// <summary>Pointer position (pixels) at the anchor.</summary>
    public Vector3 StartPos;

    /// <summary>Pointer position in the current drag frame.</summary>
    public Vector3 EndPos;

    /// <summary>Container position minus the world point under the pointer at the anchor.</summary>
    public Vector3 offset;

    public float Borderline_Top;
    public float Borderline_Bottom;

    /// <summary>The drag threshold in whole pixels: the screen height divided by 26.</summary>
    public float scroll_input;

    /// <summary>1 in a frame in which a border moved the container.</summary>
    public int Drag_off;

    /// <summary>The last border step.</summary>
    public float Scroll_speed;

    /// <summary>The depth as it stood at the end of the last frame.</summary>
    public int New_Depth;

    /// <summary>1 from a change of depth until the container is back at or above the lower border.</summary>
    public int Scroll_stop;

    /// <summary>True from a press seen on the live run until its release.</summary>
    public bool TouchOwned { get; private set; }

    /// <summary>
    /// Only the automatic form, whatever the scroll setting: the tutorial's field never follows a
    /// drag, a drag only cancels the press.
    /// </summary>
    public bool AutomaticOnly { get; init; }

    public static bool IsManual => flag.Scroll_Select is 1 or 11;

    protected override void Awake() => scroll_input = GestureThresholds.DragThreshold(World.ScreenHeight);

    protected override void Update()
    {
        var before = Owner.Position;
        Scroll();
        // The walker looks along rays at the blocks later in this frame: it must see them
        // where the field now stands, or a fast drag reads as ground vanishing or rising.
        if (Owner.Position != before) World.Physics.SyncTransforms();
    }

    private void Scroll()
    {
        if (New_Depth != flag.score_Depth) Scroll_stop = 1;
        bool manual = !AutomaticOnly && IsManual;
        Borderline_Top = flag.score_Depth * RowHeight + Window;
        Borderline_Bottom = flag.score_Depth * RowHeight - Window;

        if (flag.Hero_walk != WalkState.Dead)
        {
            var pointer = World.Pointer;
            bool live = ScreenRoot.TakesInput(Owner);
            if (pointer.WentDown) TouchOwned = live;
            else if (!live) TouchOwned = false;
            if (pointer.WentUp && live)
            {
                flag.not_click = 0;
                Drag_off = 0;
                flag.Tap_BOX_Kill = 0;
            }
            Drag_off = 0;

            float height = Owner.Position.Y;
            if (height >= Borderline_Top)
            {
                Scroll_speed = (height - Borderline_Top) / SpringDivisor;
                Owner.Position = new Vector3(0f, height - (Scroll_speed + SpringStep), 0f);
                Drag_off = 1;
                Anchor();
            }
            if (manual)
            {
                height = Owner.Position.Y;
                if (Scroll_stop == 0 && height <= Borderline_Bottom)
                {
                    Scroll_speed = (Borderline_Bottom - height) / SpringDivisor;
                    Owner.Position = new Vector3(0f, height + Scroll_speed + SpringStep, 0f);
                    Drag_off = 1;
                    Anchor();
                }
                if (Owner.Position.Y >= Borderline_Bottom) Scroll_stop = 0;
            }

            if (Drag_off == 0)
            {
                if (pointer.WentDown) Anchor();
                if (pointer.Held && TouchOwned) Drag(pointer, manual);
            }
        }

        New_Depth = flag.score_Depth;
    }

    private void Drag(PointerState pointer, bool manual)
    {
        EndPos = new Vector3(pointer.Position, 0f);
        float dx = EndPos.X - StartPos.X;
        float dy = StartPos.Y - EndPos.Y; // upwards
        if (manual)
        {
            if (MathF.Abs(dx) < MathF.Abs(dy))
            {
                if (dy > scroll_input)
                {
                    CancelTouch();
                    Follow(pointer);
                }
                else if (dy < -scroll_input && Scroll_stop == 0)
                {
                    CancelTouch();
                    Follow(pointer);
                }
            }
            else if (MathF.Abs(dx) > scroll_input)
            {
                CancelTouch();
            }
            return;
        }
        float travel = MathF.Abs(dx) >= MathF.Abs(dy) ? dx : dy;
        if (travel > scroll_input || travel < -scroll_input) CancelTouch();
    }

    /// <summary>No tap of this touch acts, the press marker's gauge goes, a long press turns into its cancel form.</summary>
    private static void CancelTouch()
    {
        flag.not_click = 1;
        flag.Tap_BOX_Kill = 1;
        flag.LongTap_Cancel = 1;
    }

    /// <summary>Remembers where the pointer is and where the container stands relative to it.</summary>
    private void Anchor()
    {
        var pointer = World.Pointer;
        StartPos = new Vector3(pointer.Position, 0f);
        offset = Owner.Position - UnderPointer(pointer);
    }

    /// <summary>The field follows the finger: the container keeps its place relative to the pointer.</summary>
    private void Follow(PointerState pointer) => Owner.Position = UnderPointer(pointer) + offset;

    /// <summary>The world point under the screen's left edge at the pointer's height.</summary>
    private static Vector3 UnderPointer(PointerState pointer) => pointer.ToWorld(new Vector2(0f, pointer.Position.Y));
}
