using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// A behaviour that reacts to taps on its own object: it takes the object's tap recogniser at
/// creation and listens to its taps while enabled.
/// </summary>
public abstract class TapBehaviour : Component
{
    private Action? _onTap;

    /// <summary>The tap recogniser of the behaviour's own object.</summary>
    public GestureRecognizer? tapGesture;

    protected override void Awake()
    {
        tapGesture = GetComponent<GestureRecognizer>();
        _onTap = Tapped;
    }

    protected override void OnEnable()
    {
        if (tapGesture != null) tapGesture.Tapped += _onTap;
    }

    protected override void OnDisable()
    {
        if (tapGesture != null) tapGesture.Tapped -= _onTap;
    }

    /// <summary>One tap on the object.</summary>
    public abstract void Tapped();
}
