/*
 * Checks OverheadMap as plain calculation, with no engine or bot. Events or lists of places become
 * MapMarker values, the camera's place follows from those markers, and Draw paints markers and
 * level boxes as seen from that camera. Heights are counted from the bot's height, not from the
 * places passed in. The tests share no state, so their order does not matter.
 */
using System.Numerics;
using Game.Devtools.Bot;
using Platform.Maths;
using Platform.Physics;

namespace Game.Tests.Devtools.Bot;

/// <summary>The overhead map of a bot's run: its markers, where its camera stands and what the picture shows.</summary>
public sealed class TheRunMap
{
    /// <summary>
    /// The fraction of a kind is dropped, so 3.9 counts as 3. Kinds outside 0 to 4, here 7 and -1,
    /// get the white ammo picture at lift 100.
    /// </summary>
    [Theory]
    [InlineData(0f, MapIcon.Cross, "red", 100f, 0.5f)]
    [InlineData(1f, MapIcon.Cross, "cyan", 98f, 0.5f)]
    [InlineData(2f, MapIcon.Ammo, "blue", 99f, 1f)]
    [InlineData(3.9f, MapIcon.Weapon, "grey", 99f, 1f)]
    [InlineData(4f, MapIcon.Health, "green", 99f, 1f)]
    [InlineData(7f, MapIcon.Ammo, "white", 100f, 1f)]
    [InlineData(-1f, MapIcon.Ammo, "white", 100f, 1f)]
    public void An_event_gets_the_picture_colour_and_lift_of_its_kind(float kind, MapIcon icon, string colour, float lift, float scale)
    {
        // Attribute arguments must be constants, so the cases name their colours and this table
        // looks them up.
        var colours = new Dictionary<string, ColorRgba>
        {
            ["red"] = ColorRgba.Red,
            ["cyan"] = OverheadMap.Cyan,
            ["blue"] = ColorRgba.Blue,
            ["grey"] = ColorRgba.Grey,
            ["green"] = ColorRgba.Green,
            ["white"] = ColorRgba.White,
        };
        // The place's own height of -50 is ignored: kind 1 with the bot at 2 lands at 2 + 98 =
        // 100.
        var marker = OverheadMap.ByKind(new Vector4(3, -50, 4, kind), botHeight: 2f, label: 6);
        Assert.Equal(new MapMarker(new Vector3(3, 2 + lift, 4), icon, colours[colour], scale, 6), marker);
    }

    [Fact]
    public void The_camera_stands_above_the_middle_of_the_markers_and_above_the_bot_when_there_are_none()
    {
        var markers = OverheadMap.ByLists(1.5f, [new Vector3(0, 0, 0)], [], [], [], [new Vector3(10, 7, 20)]);
        // X is halfway from 0 to 10 and Z halfway from 0 to 20, giving 5 and 10. The height is the
        // bot's 1.5 plus 105, whatever the markers' heights are. With no markers the bot's own X
        // and Z are used.
        Assert.Equal(new Vector3(5, 1.5f + 105, 10), OverheadMap.CameraPosition(markers, new Vector3(-3, 1.5f, 9)));
        Assert.Equal(new Vector3(-3, 1.5f + 105, 9), OverheadMap.CameraPosition([], new Vector3(-3, 1.5f, 9)));
    }

    [Fact]
    public void The_lists_come_in_their_order_with_the_first_place_as_start_and_the_others_as_finish()
    {
        // Each place has its own number, so a swapped list would show. In the last list the first
        // place becomes the start and the rest become finishes.
        var markers = OverheadMap.ByLists(0f, [new Vector3(1, 0, 1)], [new Vector3(2, 0, 2)], [new Vector3(3, 0, 3)], [new Vector3(4, 0, 4)], [new Vector3(5, 0, 5), new Vector3(6, 0, 6)]);
        Assert.Equal([MapIcon.Ammo, MapIcon.Cross, MapIcon.Cross, MapIcon.Circle, MapIcon.Start, MapIcon.Finish], markers.Select(m => m.Icon));
        Assert.Equal([100f, 100f, 99f, 98f, 101f, 101f], markers.Select(m => m.Position.Y));
        Assert.Equal([ColorRgba.Blue, ColorRgba.Red, OverheadMap.Cyan, ColorRgba.Yellow, ColorRgba.Green, OverheadMap.Magenta], markers.Select(m => m.Color));

        var events = OverheadMap.ByOrderOfEvents(0f, [new Vector4(0, 0, 0, 0), new Vector4(1, 0, 1, 2)], [new Vector3(9, 0, 9)], [new Vector3(8, 0, 8)]);
        // Events are numbered from 1; the places from the other two lists follow with label 0,
        // which stands for no number.
        Assert.Equal([1, 2, 0, 0], events.Select(m => m.Label));
        Assert.Equal(95f, events[2].Position.Y);
    }

    [Fact]
    public void The_picture_shows_each_marker_where_it_lies_over_the_level_seen_from_above()
    {
        var camera = new Vector3(0, 105, 0);
        // half the height is 10 units: 36 pixels a unit on a 720-pixel picture
        var markers = new[] { new MapMarker(new Vector3(5, 100, 0), MapIcon.Ammo, ColorRgba.Blue, 1f), new MapMarker(new Vector3(0, 100, -5), MapIcon.Health, ColorRgba.Green, 1f) };
        var floor = new Aabb(new Vector3(-8, -1, 2), new Vector3(-4, 0, 6));
        var picture = OverheadMap.Draw(markers, camera, orthoSize: 10f, [floor]);

        // The picture's centre is 640, 360. Five units along X are 5 * 36 = 180 pixels to the
        // right, and Z of -5 is 180 pixels lower in Y, so pixel Y grows with Z.
        Assert.Equal(ColorRgba.Blue, picture.GetPixel(640 + 180, 360));
        Assert.Equal(ColorRgba.Green, picture.GetPixel(640, 360 - 180));
        // The box's middle is X -6, Z 4. The two points compared with it are its mirror images in
        // X and in Z; both must show open ground, which rules out a flipped picture.
        var ground = picture.GetPixel(640 - 6 * 36, 360 + 4 * 36);
        var open = picture.GetPixel(640 + 6 * 36, 360 + 4 * 36);
        Assert.NotEqual(open, ground);
        Assert.Equal(open, picture.GetPixel(640 - 6 * 36, 360 - 4 * 36));
    }
}
