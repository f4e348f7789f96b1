using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// A picture drawn once per locale (a how-to-play page with its words painted in): before its
/// first frame it shows the picture of the language code's locale. Code 0 follows the device's
/// locale; a code that selects no locale keeps the picture the template set, as does a locale
/// whose picture the template left out.
/// </summary>
public sealed class Localize_Image_Change : Component
{
    public SpriteRenderer? Sprite;

    public Sprite? ja, en, zh_Hans, fr, it, de, ko, ru, pt, es;

    protected override void Awake() => Sprite = GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        var picture = For(Locales.ForCode(flag.flag_Language, World.Device.LocaleCode));
        if (picture != null && Sprite != null) Sprite.Sprite = picture;
    }

    /// <summary>The picture of a locale, or null when there is none.</summary>
    public Sprite? For(string? locale) => locale switch
    {
        "ja" => ja,
        "en" => en,
        "zh-Hans" => zh_Hans,
        "fr" => fr,
        "it" => it,
        "de" => de,
        "ko" => ko,
        "ru" => ru,
        "pt" => pt,
        "es" => es,
        _ => null,
    };

    /// <summary>Sets the ten pictures from a table by locale (a missing locale stays unset).</summary>
    public Localize_Image_Change With(IReadOnlyDictionary<string, Sprite> byLocale)
    {
        Sprite? Get(string locale) => byLocale.TryGetValue(locale, out var s) ? s : null;
        ja = Get("ja"); en = Get("en"); zh_Hans = Get("zh-Hans"); fr = Get("fr"); it = Get("it");
        de = Get("de"); ko = Get("ko"); ru = Get("ru"); pt = Get("pt"); es = Get("es");
        return this;
    }
}

/// <summary>
/// A picture drawn in two languages and two trap arts (monsters or bombs): before its first
/// frame it shows the Japanese or English picture of the chosen art when the language code is
/// 0 (Japanese) or 1 (English) and the art 0 (monsters) or 1 (bombs); any other combination keeps
/// the template's picture.
/// </summary>
public sealed class Sprite_Change : Component
{
    public SpriteRenderer? Sprite;

    public Sprite? Japnese_M, Japnese_B, English_M, English_B;

    protected override void Awake() => Sprite = GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        var picture = For(flag.flag_Language, flag.TrapImage);
        if (picture != null && Sprite != null) Sprite.Sprite = picture;
    }

    /// <summary>The picture for a language code and trap art, or null to keep the template's.</summary>
    public Sprite? For(int language, int trapImage) => (language, trapImage) switch
    {
        (0, 0) => Japnese_M,
        (0, 1) => Japnese_B,
        (1, 0) => English_M,
        (1, 1) => English_B,
        _ => null,
    };
}
