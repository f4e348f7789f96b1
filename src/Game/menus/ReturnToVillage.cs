namespace Rowfall.Game;

/// <summary>
/// The one way back to the village map from the screens it opens (credits, settings, guild, bar):
/// the button <c>Return_Select</c> and its caption. Every such screen uses these rows; none has
/// a copy of its own.
/// </summary>
public static class ReturnToVillage
{
    /// <summary>The button; it has no tint. It creates the village at the origin, wherever its own screen stands.</summary>
    public static readonly ButtonRow Button = new()
    {
        Name = "Return_Select",
        Hover = HoverKind.None,
        Wait = b => b.OpenScreen(Screens.Village, TemplatePaths.Village),
    };

    public static readonly LabelRow Caption = new() { Name = "Return_Button_text", Key = StringKeys.GameOver_Text_Mobile };
}
