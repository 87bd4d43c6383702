/*
 * Follows the lock note through one showing: it slides to the final position, waits, slides back,
 * enables the button and deactivates its own holder.
 */
using Game.Metagame;
using Game.Tests.Support;

namespace Game.Tests.Metagame;

public sealed class TheDifficultyLockNoteSlidesInAndOut : GameTest
{
    [Fact]
    public void TheNoteStaysThreeSecondsThenGivesTheButtonBackAndGoes()
    {
        var engine = Host.Engine;
        var start = engine.CreateObject("Start").Transform;
        var final = engine.CreateObject("Final").Transform;
        final.Position = new System.Numerics.Vector3(0, 100, 0);
        var message = engine.CreateObject("Message");
        var holder = engine.CreateObject("Note");
        // Activation starts the slide, so the positions, message and button have to be set while
        // the holder is inactive.
        holder.SetActive(false);
        var note = holder.Add<MissionScreenDifficultyLockMessageController>();
        note.messageObj = message;
        note.startPos = start;
        note.finalPos = final;
        note.button = engine.CreateObject("Button").Add<Platform.UI.Controls.Button>();
        note.button.Interactable = false;

        holder.SetActive(true);
        Host.Advance(0.6);
        Assert.Equal(100f, message.Transform.Position.Y, 2);
        // This reaches 3.4 seconds, with the note still up and the button locked; by 4.2 seconds
        // both have changed.
        Host.Advance(2.8);
        Assert.True(holder.ActiveSelf);
        Assert.False(note.button.Interactable);
        Host.Advance(0.8);
        Assert.True(note.button.Interactable);
        Assert.False(holder.ActiveSelf);
        Assert.Equal(0f, message.Transform.Position.Y, 2);
    }
}
