using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The developer log line of the two play settings, "control , scroll", that course select and
/// the control-scheme screen write every frame; the text is built only when a setting changes.
/// </summary>
public sealed class SettingsLine
{
    private int _control = int.MinValue, _scroll = int.MinValue;
    private string _line = "";

    public void Write(DevLog log)
    {
        if (flag.Controll_Select != _control || flag.Scroll_Select != _scroll)
        {
            _control = flag.Controll_Select;
            _scroll = flag.Scroll_Select;
            _line = _control + " , " + _scroll;
        }
        log.Info(_line);
    }
}
