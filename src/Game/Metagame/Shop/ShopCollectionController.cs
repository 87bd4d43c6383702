using System.Numerics;
using Game.Metagame.Cards;
using Platform.Core;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Metagame.Shop;

/// <summary>The shop's card collection: every section is a banner with its name followed by its card grid.</summary>
public sealed class ShopCollectionController : CollectionsController
{
    /// <summary>Banner template: a rectangle with a text child.</summary>
    public SceneObject? _Banner;
    /// <summary>A banner is this fraction of the screen's height.</summary>
    public int _BannerSize = 7;
    public GridLayoutGroup? _GLG;

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var section in _Sections)
        {
            CreateBanner(section.SectionName);
            PopulateSection(section.SectionName, section.CardTemplate, section.CardsData, section.RowColumns, clear: false);
        }
    }

    /// <summary>A copy of the banner showing <paramref name="bannerText"/>, the contents' width and a seventh (by default) of the screen high.</summary>
    public SceneObject? CreateBanner(string bannerText)
    {
        if (_Banner is null || _ContentsContainer is null)
            return null;
        var banner = Place(_Banner, _ContentsContainer);
        banner.Name = bannerText + " banner";
        if (banner.Get<RectTransform>() is { } rect)
        {
            var width = _ContentsContainer.Get<RectTransform>()?.Rect.Width ?? 0f;
            var height = _BannerSize == 0 ? 0f : Engine.ScreenSize.Y / (float)_BannerSize;
            SetSize(rect, new Vector2(width, height));
            if (banner.GetInChildren<Text>(true) is { } text)
                text.Value = bannerText;
        }
        return banner;
    }
}
