namespace Rowfall.Game;

/// <summary>
/// What is left of the stand-in screens: every screen is built now. Character select still
/// names the control-scheme question's template through here.
/// </summary>
public static class Placeholders
{
    /// <summary>The control-scheme question, which character select opens.</summary>
    public const string ControllSelectTemplate = Controll_Select.Template;
}
