using Platform.Core;
using Platform.Reactive;
using R3;

namespace Game.Level.Radar;

/// <summary>On the pause panel: asks for the level's minimap each time it opens and hands the reply to its controller.</summary>
public sealed class GetMinMapData : Behaviour
{
    private static readonly Subject<bool> m_yminmapdata = new();

    public PauseMiniMapControler? map;

    public static Observable<bool> getminmapdata => m_yminmapdata;

    public static ISubject<bool> tgetminmapdata => m_yminmapdata;

    protected override void OnEnable()
    {
        map = Get<PauseMiniMapControler>();
        SendMiniMapData.sendminmapdata.ObserveOnMainThread(Engine).Subscribe(reply =>
        {
            if (map is null || reply.Item1 is not { } controller)
                return;
            map.target = controller.target;
            map.mapCamera = reply.Item2;
            map.miniMapEntities = controller.entities;
            map.RegisterMapObjectonpause();
        }).AddTo(this);
        m_yminmapdata.OnNext(true);
    }
}
