using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The title's bottom banner: its marker, the advertising unit and the simulated strip.</summary>
public static class TitleBanner
{
    /// <summary>The banner unit; a setting (ROWFALL_BANNER_UNIT) with this default.</summary>
    public static readonly string UnitId =
        Environment.GetEnvironmentVariable("ROWFALL_BANNER_UNIT") is { Length: > 0 } unit ? unit : "rowfall-banner";

    /// <summary>The strip's caption, the simulated service's own words.</summary>
    public const string Caption = "Advertisement";

    public const int Order = 40;

    /// <summary>The banner under a screen's root: over the bottom of the view, shown while an advertisement is loaded.</summary>
    public static SceneObject Add(World world, SceneObject root)
    {
        var marker = world.CreateObject(nameof(Banner_Position), root);
        marker.AddComponent<Banner_Position>();
        var strip = world.CreateObject("Banner_View", marker);
        strip.AddComponent(new SpriteRenderer { Sprite = FrameArt.Instance.Banner, SortingOrder = Order });
        var caption = world.CreateObject("Banner_View_Text", strip, new Vector3(0, FrameArt.Instance.Banner.Size.Y / 2f, -0.01f));
        caption.AddComponent(new TextRenderer { Text = Caption, FontSize = 0.13f, Color = Palette.Mist.ToColor(), SortingOrder = Order + 1 });
        marker.AddComponent(new BannerAd { UnitId = UnitId, Picture = strip });
        return marker;
    }
}
