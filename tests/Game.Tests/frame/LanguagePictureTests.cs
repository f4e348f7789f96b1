/*
 * Checks which sprite an object shows once a language-dependent component has run its first frame.
 * PictureWorld gives the object a template sprite and attaches the component under test. Language
 * and trap art come from static flags, so each test resets and sets them before it builds the
 * world. A choice without a matching picture must leave the template showing.
 */
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

/// <summary>The per-language picture and the picture chosen by language and trap art.</summary>
public class LanguagePictureTests
{
    /// <summary>
    /// A single pixel is enough, since the tests tell sprites apart by reference or by name and
    /// never by content.
    /// </summary>
    private static Sprite Picture(string name) => new(name, 1, 1, new Rgba32[1]);

    /// <summary>A bare world in a fresh data folder with one object showing the template's picture.</summary>
    private sealed class PictureWorld : IDisposable
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("rowfall-pictures-").FullName;

        /// <summary>
        /// Property initialisers run before this body, so Template and the data folder already
        /// exist when they are used here.
        /// </summary>
        public PictureWorld(string device, Action<SceneObject> attach)
        {
            Host = new HeadlessHost(new WorldOptions { EchoLog = false, DeviceLanguage = device, DataDir = _dir });
            var obj = Host.World.CreateObject("picture");
            Renderer = obj.AddComponent(new SpriteRenderer { Sprite = Template });
            attach(obj);
        }

        public HeadlessHost Host { get; }
        public SpriteRenderer Renderer { get; }
        public Sprite Template { get; } = Picture("template");

        public void Dispose()
        {
            // The host goes first because the folder being deleted is its data directory.
            Host.Dispose();
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(LanguageCodes.Cases), MemberType = typeof(LanguageCodes))]
    public void The_language_picture_is_the_one_of_the_codes_locale_before_the_first_frame(int code, string device, string? shown)
    {
        flag.ResetToBuiltIn();
        flag.flag_Language = code;
        // Each locale gets its own sprite instance, so the reference comparison below proves which
        // entry was picked.
        var pictures = Locales.All.ToDictionary(l => l, Picture);
        using var w = new PictureWorld(device, o => o.AddComponent(new Localize_Image_Change().With(pictures)));
        Assert.Same(w.Template, w.Renderer.Sprite); // nothing changes at creation
        w.Host.Step();
        Assert.Same(shown == null ? w.Template : pictures[shown], w.Renderer.Sprite);
    }

    [Fact]
    public void A_locale_without_its_picture_keeps_the_templates()
    {
        flag.ResetToBuiltIn();
        flag.flag_Language = 3;
        // Code 3 selects French while only an English picture is supplied. The device is English
        // too, so this also rules out falling back to the device's picture.
        using var w = new PictureWorld("en", o =>
            o.AddComponent(new Localize_Image_Change().With(new Dictionary<string, Sprite> { ["en"] = Picture("en") })));
        w.Host.Step();
        Assert.Same(w.Template, w.Renderer.Sprite);
    }

    [Theory]
    // language code, trap art, the picture that shows (null: the template's)
    [InlineData(0, 0, "Japnese_M")]
    [InlineData(0, 1, "Japnese_B")]
    [InlineData(1, 0, "English_M")]
    [InlineData(1, 1, "English_B")]
    [InlineData(3, 0, null)]
    [InlineData(1, 2, null)]
    [InlineData(0, -1, null)]
    public void The_trap_art_picture_follows_the_language_and_the_art(int code, int trapImage, string? shown)
    {
        flag.ResetToBuiltIn();
        flag.flag_Language = code;
        // All three flags are in place before the first frame, when the component makes its
        // choice. Code 3, or art 2 or -1, matches none of the four pictures.
        flag.TrapImage = trapImage;
        var change = new Sprite_Change
        {
            Japnese_M = Picture("Japnese_M"), Japnese_B = Picture("Japnese_B"),
            English_M = Picture("English_M"), English_B = Picture("English_B"),
        };
        using var w = new PictureWorld("ja", o => o.AddComponent(change));
        w.Host.Step();
        Assert.Equal(shown ?? "template", w.Renderer.Sprite!.Name);
    }
}
