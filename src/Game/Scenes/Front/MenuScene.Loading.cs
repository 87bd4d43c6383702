using System.Numerics;
using Game.Frontend;
using Game.Frontend.StartUp;
using Platform.Core;
using Platform.Maths;
using Platform.UI;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>The level-loading view over the whole menu, with one tip drawn by its chance each time it shows.</summary>
    private static void LoadingView(Engine engine)
    {
        var canvas = UiFactory.Canvas(engine, "Level Loading", new Vector2(1280, 720), sortingOrder: 200).Owner;
        var view = UiFactory.Image(canvas, "Loading View", new ColorRgba(0.05f, 0.06f, 0.08f, 1f), Vector2.Zero, Vector2.Zero).Owner;
        view.Get<RectTransform>()!.Stretch(0f);
        Label(view, "Loading", "Loading...", 28, new Vector2(0, 20), new Vector2(600, 44)).Color = ColorRgba.White;
        var tips = LevelLoadingView.LoadTips().Select((tip, i) =>
        {
            var text = Label(view, "Tip " + (i + 1), tip, 20, new Vector2(0, -40), new Vector2(1000, 34));
            text.Color = Soft;
            text.Owner.SetActive(false);
            return text.Owner;
        }).ToArray();
        view.SetActive(false);
        canvas.Add<LevelLoadingView>().view = view;
        var selector = canvas.Add<TipSelector>();
        selector.tips = tips;
        // one chance per tip: the component's table is for its own thirteen
        if (selector.chances.Length != tips.Length)
            selector.chances = Enumerable.Repeat(26, tips.Length).ToArray();
    }
}
