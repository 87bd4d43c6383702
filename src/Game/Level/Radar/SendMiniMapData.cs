/*
 * Replies to each getminmapdata request by looking up the MiniMapController on its own object and
 * publishing it with mapCamera. The static subject is shared by all instances and replays nothing,
 * so listeners must subscribe to sendminmapdata before they ask.
 */
using Platform.Core;
using Platform.Reactive;
using Platform.Rendering;
using R3;

namespace Game.Level.Radar;

/// <summary>Answers the pause panel's requests with the level's minimap and its camera.</summary>
public sealed class SendMiniMapData : Behaviour
{
    private static readonly Subject<(MiniMapController?, Camera?)> m_minmapdata = new();

    public MiniMapController? min;
    public Camera? mapCamera;

    public static Observable<(MiniMapController?, Camera?)> sendminmapdata => m_minmapdata;

    public static ISubject<(MiniMapController?, Camera?)> minmapdata => m_minmapdata;

    protected override void OnCreate() =>
        GetMinMapData.getminmapdata.ObserveOnMainThread(Engine).Subscribe(_ =>
        {
            min = Get<MiniMapController>();
            m_minmapdata.OnNext((min, mapCamera));
        }).AddTo(this);
}
