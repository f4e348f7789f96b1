/*
 * Turns a sprite that already stands in the scene into a tappable button. Attach adds the sound
 * source, a collider and a gesture recognizer to the sprite's object, then the component itself;
 * from there the pointer hooks change the shade and Tap updates the counter and marker it was
 * given.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Desktop.Demo;

/// <summary>
/// The demonstration's button: 0.8 grey at rest, white under the pointer; a tap counts, plays a
/// sound, shows the marker and logs "demo button tapped (N)".
/// </summary>
internal sealed class DemoButton : Component
{
    public const float RestShade = 0.8f;

    private SpriteRenderer _sprite = null!;
    private TextRenderer _counter = null!;
    private SceneObject _marker = null!;
    private AudioSource _sound = null!;
    private AudioClip _tapClip = null!;
    private AudioClip _hoverClip = null!;
    private Vector3 _scale;

    public int Taps { get; private set; }

    public static DemoButton Attach(SpriteRenderer sprite, TextRenderer counter, SceneObject marker)
    {
        var obj = sprite.Owner;
        var b = new DemoButton { _sprite = sprite, _counter = counter, _marker = marker };
        b._sound = obj.AddComponent<AudioSource>();
        b._tapClip = DemoSounds.Tap();
        b._hoverClip = DemoSounds.Hover();
        b._scale = obj.LocalScale;
        // The sprite must already have its picture, since missing bounds throw here. The collider
        // covers those bounds: from (0, -1) to (4, 1) gives size (4, 2) and offset (2, 0).
        var bounds = sprite.LocalBounds!.Value;
        var hit = obj.AddComponent<BoxCollider2D>();
        hit.Size = bounds.Max - bounds.Min;
        hit.Offset = (bounds.Min + bounds.Max) / 2f;
        obj.AddComponent<GestureRecognizer>().Tapped += b.Tap;
        obj.AddComponent(b);
        sprite.SetRgb(RestShade);
        return b;
    }

    protected internal override void OnPointerEnter()
    {
        _sprite.SetRgb(1f);
        _sound.PlayOneShot(_hoverClip);
    }

    protected internal override void OnPointerExit() => _sprite.SetRgb(RestShade);

    public void Tap()
    {
        Taps++;
        Log.Info($"demo button tapped ({Taps})");
        _counter.Text = $"taps: {Taps}";
        _marker.SetActive(true);
        _sound.PlayOneShot(_tapClip);
        // Shrinks from the stored scale, not the current one, so a second tap within the 0.1 s
        // still gives 0.92 and not 0.92 × 0.92.
        Owner.LocalScale = _scale * 0.92f;
        Invoke(() => Owner.LocalScale = _scale, 0.1f);
    }
}
