namespace Rowfall.Engine;

public sealed partial class World
{
    /// <summary>Every live sprite, text and fill, for the window to draw.</summary>
    public RenderList Renderers { get; private set; } = null!;

    /// <summary>The characters the game's texts use, for the window's font atlas.</summary>
    public TextCodepoints TextContent { get; private set; } = null!;

    partial void InitMedia()
    {
        Renderers = new RenderList();
        TextContent = new TextCodepoints();
        InitAudio();
    }
}
