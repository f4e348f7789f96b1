using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker;

/// <summary>
/// A small fixed field for one walker: solid cells 0.38 apart in rows (row 0 is the floor the
/// walker starts on, column 0 under x = 0), the effect players, and the run's layers as the field
/// sets them: an opened cell's layer holds nothing for the walker.
/// </summary>
internal sealed class WalkerField : IDisposable
{
    public const float Cell = 0.38f;

    public static readonly int Block = Layers.Index("test block");
    public static readonly int Opened = Layers.Index("Switch");
    public static readonly int Player = RunLayers.Player;

    public WalkerField(int character = 0)
    {
        Game = new GameHost();
        flag.flag_character = character;
        flag.flag_scene = Rowfall.Game.Game.RunScreen;
        flag.Hero_walk = 0;
        World.Physics.IgnoreLayerCollision(Player, Opened);
        World.Physics.IgnoreLayerCollision(RunLayers.Companion, Opened);
        FrameTemplates.BuildSoundPlayers(World);
    }

    public GameHost Game { get; }
    public World World => Game.World;
    public HeadlessHost Host => Game.Host;

    /// <summary>A solid cell; dx moves it off the grid by a fraction of a cell.</summary>
    public BoxCollider2D Solid(int col, int row, float dx = 0f)
    {
        var obj = World.CreateObject($"cell {col},{row}", null, new Vector3(col * Cell + dx, row * Cell, 0));
        obj.Layer = Block;
        obj.Tag = "Box";
        return obj.AddComponent(new BoxCollider2D { Size = new Vector2(Cell) });
    }

    public WalkerField Row(int row, int fromCol, int toCol)
    {
        for (int c = fromCol; c <= toCol; c++) Solid(c, row);
        return this;
    }

    /// <summary>Opens a cell: it no longer holds the walker nor meets its rays.</summary>
    public static void Open(BoxCollider2D cell) => cell.Owner.Layer = Opened;

    /// <summary>The pivot height of a walker standing on a row (its box rests on the solver's skin).</summary>
    public static float Standing(int row) => row * Cell + Cell / 2 + CharacterRow.BodyHeight / 2 + 0.015f;

    /// <summary>The walker of a row as the run template makes it, standing at x on a row.</summary>
    public Prayer_Common Walker(CharacterRow row, float x, int onRow = 0)
    {
        var obj = WalkerTemplates.AddWalker(World, null, row, new Vector3(x, Standing(onRow), 0));
        return obj.GetComponent<Prayer_Common>()!;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>How often an effect operation has played on the object "Sound".</summary>
    public int Played(string operation) =>
        Host.AudioTrace.For("Sound").Count(e => e.Clip == operation && e.Kind != AudioEventKind.Stop);

    public void Dispose() => Game.Dispose();
}
