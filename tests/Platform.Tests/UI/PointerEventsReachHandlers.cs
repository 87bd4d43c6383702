/*
 * Drives a headless host with touches and checks which handlers the event system calls, and in
 * what order. Each test makes one touch change through Host.Input and then steps the host, so
 * down, move and up fall in separate steps. One test listens through an EventTrigger on a parent,
 * the other forwards a drag to the object beneath.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Events;

namespace Platform.Tests.UI;

public sealed class PointerEventsReachTheNearestHandlerUpTheTree
{
    [Fact]
    public void ATriggerOnAParentHearsDownDragAndUpInOrder()
    {
        using var ui = new UiFixture();
        var pad = ui.Box("pad", Vector2.Zero, new Vector2(400, 400));
        // The icon covers the centre but has no handler of its own, so the events reach the
        // trigger only by going up to the parent.
        ui.Box("icon", Vector2.Zero, new Vector2(50, 50), pad.Owner);
        var trigger = pad.Owner.Add<EventTrigger>();
        var heard = new List<string>();
        foreach (var type in Enum.GetValues<EventTriggerType>())
            trigger.Add(type, _ => heard.Add(type.ToString()));

        ui.Host.Input.TouchDown(2, UiFixture.Centre);
        ui.Host.Step();
        ui.Host.Input.TouchMove(2, UiFixture.Centre + new Vector2(30, 0));
        ui.Host.Step();
        ui.Host.Input.TouchUp(2);
        ui.Host.Step();

        // A 30 pixel move leaves the icon, whose half width is 25, but stays on the pad, so a
        // click is still expected, ahead of EndDrag.
        Assert.Equal(new[] { "PointerEnter", "PointerDown", "BeginDrag", "Drag", "PointerUp", "PointerClick", "EndDrag", "PointerExit" }, heard);
    }

    private sealed class DragCounter : Platform.Core.Behaviour, IDragHandler
    {
        public int Drags;
        public void OnDrag(PointerEventData data) => Drags++;
    }

    [Fact]
    public void ADragCanBeHandedToWhatLiesBeneath()
    {
        using var ui = new UiFixture();
        var beneath = ui.Box("beneath", Vector2.Zero, new Vector2(400, 400)).Owner.Add<DragCounter>();
        var area = ui.Box("area", Vector2.Zero, new Vector2(400, 400));
        var own = area.Owner.Add<EventTrigger>();
        own.Add(EventTriggerType.Drag, d => ui.Events.PassToBeneath<IDragHandler>(d, area.Owner, h => h.OnDrag(d)));

        ui.Host.Input.TouchDown(4, UiFixture.Centre);
        ui.Host.Step();
        ui.Host.Input.TouchMove(4, UiFixture.Centre + new Vector2(40, 0));
        ui.Host.Step();

        Assert.Equal(1, beneath.Drags);
    }
}
